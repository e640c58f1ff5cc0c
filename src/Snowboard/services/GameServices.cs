namespace Snowboard.Services;

/// <summary>
/// The outside services the service components talk to, chosen once per launch by the app. Until
/// then (tests, tools) they are local stand-ins that keep their calls in memory and write no file.
/// </summary>
public static class GameServices
{
    public const string AnalyticsFile = "analytics.jsonl";
    public const string SocialNetworkFile = "social.jsonl";
    public const string AttributionFile = "attribution.jsonl";

    static GameServices()
    {
        UseInMemory();
    }

    /// <summary>False when the player or deployment turned the services off: scenes then add none.</summary>
    public static bool Enabled { get; private set; }

    public static IAnalyticsSdk Analytics { get; private set; } = null!;

    public static ISocialNetworkSdk SocialNetwork { get; private set; } = null!;

    public static IAttributionSdk Attribution { get; private set; } = null!;

    /// <summary>The install-attribution API key, already checked; null leaves attribution off.</summary>
    internal static string? AttributionApiKey { get; private set; }

    /// <summary>Local services recording to JSON-lines files in <paramref name="dataFolder"/>.</summary>
    public static void UseLocalFiles(string dataFolder, string sessionId, Func<DateTimeOffset> clock, string? attributionApiKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Enabled = true;
        Analytics = new LocalAnalyticsSdk(new ServiceEventLog(Path.Combine(dataFolder, AnalyticsFile), sessionId, clock));
        SocialNetwork = new LocalSocialNetworkSdk(new ServiceEventLog(Path.Combine(dataFolder, SocialNetworkFile), sessionId, clock));
        Attribution = new LocalAttributionSdk(new ServiceEventLog(Path.Combine(dataFolder, AttributionFile), sessionId, clock));
        AttributionApiKey = AttributionKey.IsValid(attributionApiKey) ? attributionApiKey : null;
    }

    /// <summary>Fresh in-memory stand-ins; <paramref name="attributionApiKey"/> turns attribution on when valid.</summary>
    public static void UseInMemory(string? attributionApiKey = null, ISocialNetworkSdk? socialNetwork = null)
    {
        Enabled = true;
        Analytics = new LocalAnalyticsSdk();
        SocialNetwork = socialNetwork ?? new LocalSocialNetworkSdk();
        Attribution = new LocalAttributionSdk();
        AttributionApiKey = AttributionKey.IsValid(attributionApiKey) ? attributionApiKey : null;
    }

    /// <summary>Services off: scenes add no service components, and nothing is sent or written.</summary>
    public static void TurnOff()
    {
        UseInMemory();
        Enabled = false;
    }
}
