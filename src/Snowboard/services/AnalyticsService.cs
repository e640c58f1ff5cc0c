using Piste;

namespace Snowboard.Services;

/// <summary>Starts the analytics service; one per app, alive across scene loads. A later copy removes its whole object.</summary>
public sealed class AnalyticsService : Behaviour
{
    private static AnalyticsService? _instance;

    protected override void Awake()
    {
        if (!IsPresent(_instance))
        {
            _instance = this;
            DontDestroyOnLoad(this);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    protected override void Start() => GameServices.Analytics.Initialize();
}
