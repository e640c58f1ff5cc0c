using Piste;

namespace Snowboard.Content;

/// <summary>The object that carries the four service components; a scene that starts the app adds it.</summary>
public static class ServicesObject
{
    public const string Name = "Services";

    /// <summary>
    /// Adds the services unless they are turned off or already alive from an earlier scene: they
    /// survive loads, and a second set would announce the launch to attribution again.
    /// </summary>
    public static GameObject? AddTo()
    {
        if (!GameServices.Enabled || AnalyticsManager.HasLiveInstance)
        {
            return null;
        }

        var services = new GameObject(Name);
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<AnalyticsService>();
        services.AddComponent<SocialNetworkManager>();
        services.AddComponent<AttributionManager>();
        return services;
    }
}
