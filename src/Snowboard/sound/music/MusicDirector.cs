using Piste;

namespace Snowboard.Sound;

/// <summary>
/// Plays the music through one <see cref="MusicSynthesizer"/> on the engine's music channel: the
/// theme each scene asks for, the ride theme driven by the rider's speed (its drums out in the
/// air), a sting at a finish and a fall, at the player's music volume. Lives across scene loads,
/// so a load fades the music instead of cutting it.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>Speed, m/s, below which the ride theme is its pad alone.</summary>
    public const float DRIVE_START_SPEED = 2f;

    /// <summary>Speed, m/s, at which every layer of the ride theme plays.</summary>
    public const float DRIVE_FULL_SPEED = 28f;

    private static readonly Action s_finish = static () => s_instance?.Synthesizer.Sting(MusicSting.Finish);
    private static readonly Action s_fall = static () => s_instance?.Synthesizer.Sting(MusicSting.Fall);
    private static readonly Action<GameSettings> s_settings = static settings => s_instance?.ApplyVolumes(settings);
    private static readonly Action<Scene> s_loaded = static _ => s_instance?.ForgetScene();
    private static MusicDirector? s_instance;

    private PlayerController? _rider;
    private bool _sceneKnown;

    public MusicSynthesizer Synthesizer { get; } = new();

    /// <summary>The one live instance, or none before <see cref="Install"/>.</summary>
    public static MusicDirector? Instance => s_instance;

    /// <summary>Creates the music object once for the whole app and hands its synthesizer to the engine.</summary>
    public static MusicDirector Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return SurvivingObject.Create<MusicDirector>("Music");
    }

    /// <summary>How hard the ride theme drives at <paramref name="speed"/> m/s, 0..1.</summary>
    public static float DriveFor(float speed) =>
        Math.Clamp((speed - DRIVE_START_SPEED) / (DRIVE_FULL_SPEED - DRIVE_START_SPEED), 0f, 1f);

    protected override void Awake()
    {
        s_instance = this;
        Engine.Current.GetModule<AudioModule>().Music = Synthesizer;
        ApplyVolumes(Settings.Current);
    }

    protected override void OnEnable()
    {
        FinishTrigger.OnFinish += s_finish;
        LoseTrigger.OnLose += s_fall;
        Settings.Changed += s_settings;
        Engine.Current.Scenes.SceneLoaded += s_loaded;
    }

    protected override void OnDisable()
    {
        FinishTrigger.OnFinish -= s_finish;
        LoseTrigger.OnLose -= s_fall;
        Settings.Changed -= s_settings;
        Engine.Current.Scenes.SceneLoaded -= s_loaded;
    }

    protected override void OnDestroy()
    {
        AudioModule audio = Engine.Current.GetModule<AudioModule>();
        if (ReferenceEquals(audio.Music, Synthesizer))
        {
            audio.Music = null;
        }

        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void Update()
    {
        // A scene's objects are looked up once after it loads, not every frame.
        if (!_sceneKnown)
        {
            _sceneKnown = true;
            _rider = FindFirstObjectByType<PlayerController>();
            SceneMusic? music = FindFirstObjectByType<SceneMusic>();
            Synthesizer.Theme = music is not null ? music._theme : _rider is not null ? MusicTheme.Ride : MusicTheme.None;
        }

        if (_rider is null || !_rider.IsPresent() || Time.TimeScale == 0f)
        {
            Synthesizer.Drive = 0f;
            Synthesizer.Airborne = false;
            return;
        }

        PlayerState state = _rider.State;
        Synthesizer.Drive = state == PlayerState.Dead ? 0f : DriveFor(_rider.Velocity.Length());
        Synthesizer.Airborne = state is PlayerState.Air or PlayerState.TakeOff;
    }

    private void ForgetScene() => _sceneKnown = false;

    private void ApplyVolumes(GameSettings settings)
    {
        Synthesizer.MasterVolume = settings.masterVolume;
        Synthesizer.MusicVolume = settings.musicVolume;
    }
}
