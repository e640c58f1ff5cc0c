using System.Numerics;
using Piste;

namespace Snowboard.Sound;

/// <summary>
/// Listens to the ride and plays it through one <see cref="SoundSynthesizer"/>: speed to wind,
/// sideways slide to carve hiss, rails to a rattle, landings to a thump, coins reaching the counter
/// to a chime, clicks of any button, the finish and the lose to their tunes, while the ride's
/// sounds fade out.
/// Lives across scene loads, so a tune started at the end of a run plays on through the restart.
/// </summary>
public sealed class RideSound : Behaviour
{
    /// <summary>Sideways slide, m/s, at which the carve hiss is at its loudest.</summary>
    public const float CARVE_FULL_SLIDE = 6f;

    /// <summary>Velocity change of a landing, m/s, that gives the loudest thump.</summary>
    public const float THUMP_FULL_V_CHANGE = 6f;

    /// <summary>The thump of the softest landing from the air: every landing is heard, a hard one louder.</summary>
    public const float THUMP_FLOOR = 0.3f;

    private static readonly Action s_click = OnAnyClick;
    private static readonly Action s_win = static () => s_instance?.EndRun(Tune.Win);
    private static readonly Action s_lose = static () => s_instance?.EndRun(Tune.Lose);
    private static readonly Action s_chime = OnCoinArrived;
    private static readonly Action<GameSettings> s_volumes = OnSettingsChanged;
    private static RideSound? s_instance;

    private PlayerController? _rider;
    private bool _wasAirborne;
    private bool _ended;
    private float _landTimeInAir = float.NaN;

    public SoundSynthesizer Synthesizer { get; } = new();

    /// <summary>The one live instance, or none before <see cref="Install"/>.</summary>
    public static RideSound? Instance => s_instance;

    /// <summary>Creates the sound object once for the whole app and hands its synthesizer to the engine.</summary>
    public static RideSound Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return SurvivingObject.Create<RideSound>("Sound");
    }

    protected override void Awake()
    {
        s_instance = this;
        Engine.Current.GetModule<AudioModule>().Generator = Synthesizer;
    }

    protected override void OnEnable()
    {
        UIButton.AnyClicked += s_click;
        FlyingCurrencyController.OnCoinArrived += s_chime;
        FinishTrigger.OnFinish += s_win;
        LoseTrigger.OnLose += s_lose;
        Settings.Changed += s_volumes;
    }

    protected override void OnDisable()
    {
        UIButton.AnyClicked -= s_click;
        FlyingCurrencyController.OnCoinArrived -= s_chime;
        FinishTrigger.OnFinish -= s_win;
        LoseTrigger.OnLose -= s_lose;
        Settings.Changed -= s_volumes;
    }

    protected override void OnDestroy()
    {
        AudioModule audio = Engine.Current.GetModule<AudioModule>();
        if (ReferenceEquals(audio.Generator, Synthesizer))
        {
            audio.Generator = null;
        }

        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void Update()
    {
        if (_rider is null || !_rider.IsPresent())
        {
            _rider = FindFirstObjectByType<PlayerController>();
            _wasAirborne = false;
            _landTimeInAir = float.NaN;
            _ended = false;
            Synthesizer.ResumeRide();
        }

        // Ended, the ride's sounds keep what they had and die away instead of stopping dead.
        if (_ended)
        {
            return;
        }

        if (_rider is null || Time.TimeScale == 0f)
        {
            Synthesizer.Speed = 0f;
            Synthesizer.Carve = 0f;
            Synthesizer.OnRail = false;
            return;
        }

        Apply(_rider);
    }

    private void Apply(PlayerController rider)
    {
        Vector3 velocity = rider.Velocity;
        PlayerState state = rider.State;
        bool grounded = state == PlayerState.Ground;
        Synthesizer.Speed = state == PlayerState.Dead ? 0f : velocity.Length();
        Synthesizer.OnRail = state == PlayerState.Locked;
        float sideways = MathF.Abs(Vector3.Dot(velocity, rider.BordLateralDirection));
        Synthesizer.Carve = grounded ? Math.Clamp(sideways / CARVE_FULL_SLIDE, 0f, 1f) : 0f;

        // Only a landing from real air time thumps (the snow's small bumps would drum otherwise), and
        // only once the physics step has measured it, which can be a step after the state changed.
        bool airborne = state is PlayerState.Air or PlayerState.TakeOff;
        if (airborne && !_wasAirborne)
        {
            _landTimeInAir = rider.LastLandTime;
        }

        if (!airborne && !float.IsNaN(_landTimeInAir) && rider.LastLandTime != _landTimeInAir)
        {
            _landTimeInAir = float.NaN;
            Synthesizer.Thump(THUMP_FLOOR + ((1f - THUMP_FLOOR) * Math.Abs(rider.LastLandVChange) / THUMP_FULL_V_CHANGE));
        }

        _wasAirborne = airborne;
    }

    private void EndRun(Tune tune)
    {
        _ended = true;
        Synthesizer.FadeOutRide();
        Synthesizer.Play(tune);
    }

    private static void OnAnyClick() => s_instance?.Synthesizer.Click();

    private static void OnCoinArrived() => s_instance?.Synthesizer.Chime();

    private static void OnSettingsChanged(GameSettings settings)
    {
        if (s_instance is { } sound)
        {
            sound.Synthesizer.MasterVolume = settings.masterVolume;
            sound.Synthesizer.EffectsVolume = settings.effectsVolume;
        }
    }
}
