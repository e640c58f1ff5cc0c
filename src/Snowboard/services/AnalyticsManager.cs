using Piste;

namespace Snowboard.Services;

/// <summary>
/// The analytics event dispatcher: one per app, alive across scene loads. Its creation sets the
/// app-wide settings (log off, 45 frames per second, no vertical sync); its start sends
/// "Session_start", then "First_login" on the first launch only.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    private const string _firstLoginKey = StoreKeys.FirstLogin;

    private static AnalyticsManager? s_instance;
    private static AnalyticsManager? s_standIn;

    private readonly Dictionary<AnalyticsEnum, string> _eventsDictionary = new();

    /// <summary>
    /// The live dispatcher. When none is live (a scene without services, a test) this is a stand-in
    /// whose <see cref="LogEvent"/> drops the event with a warning, so a milestone never crashes a run.
    /// </summary>
    public static AnalyticsManager Instance => IsPresent(s_instance) ? s_instance : s_standIn ??= new AnalyticsManager();

    /// <summary>True while a dispatcher is live.</summary>
    public static bool HasLiveInstance => IsPresent(s_instance);

    /// <summary>The store key of the first-launch marker.</summary>
    public static string FirstLoginKey => _firstLoginKey;

    /// <summary>Sends the milestone's name as a custom analytics event without a value.</summary>
    public void LogEvent(AnalyticsEnum eventType)
    {
        if (this != s_instance || !IsPresent(this))
        {
            Log.Warning($"AnalyticsManager: no live dispatcher, so \"{eventType}\" was not sent.");
            return;
        }

        GameServices.Analytics.SendCustomEvent(_eventsDictionary[eventType]);
    }

    protected override void Awake()
    {
        Log.Enabled = false;
        // Vertical sync stays the player's choice, off unless chosen (see DisplayPolicy).
        DisplayPolicy.Request(45);

        if (!IsPresent(s_instance))
        {
            s_instance = this;
            DontDestroyOnLoad(this);
        }
        else if (s_instance != this)
        {
            Destroy(this);
        }

        foreach (string name in Enum.GetNames<AnalyticsEnum>())
        {
            _eventsDictionary[Enum.Parse<AnalyticsEnum>(name, ignoreCase: true)] = name;
        }
    }

    protected override void Start()
    {
        GameServices.Analytics.Initialize();
        LogEvent(AnalyticsEnum.Session_start);
        if (Prefs.GetInt(_firstLoginKey, 0) != 0)
        {
            return;
        }

        LogEvent(AnalyticsEnum.First_login);
        Prefs.SetInt(_firstLoginKey, 1);
    }
}
