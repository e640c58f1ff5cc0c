using Piste;

namespace Snowboard.Services;

/// <summary>
/// Connects to the install-attribution service and sends "App Open" at launch and on every return
/// from the background. Without a valid API key attribution stays off.
/// </summary>
public sealed class AttributionManager : Behaviour
{
    private const string _appOpenEvent = "App Open";

    // A deployment secret from the settings, never from the scene; it is passed to the service only.
    private readonly string? _attributionApiKey = GameServices.AttributionApiKey;

    public static string AppOpenEvent => _appOpenEvent;

    public void ConnectAttribution()
    {
        if (!AttributionKey.IsValid(_attributionApiKey))
        {
            return;
        }

        IAttributionClient client = GameServices.Attribution.GetClient(_attributionApiKey!);
        client.Connect();
        client.SendEvent(_appOpenEvent);
    }

    protected override void Awake()
    {
        ConnectAttribution();
        DontDestroyOnLoad(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ConnectAttribution();
        }
    }
}
