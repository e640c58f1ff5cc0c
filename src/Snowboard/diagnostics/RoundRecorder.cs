using Piste;

namespace Snowboard;

/// <summary>
/// Lives across scene loads and writes down how each round ends. With the autopilot on it also
/// plays: a moment after each load it taps to play and hands the rider to the autopilot joystick,
/// and a moment after the win or lose panel opens it presses the panel's button. After
/// <see cref="MaxRounds"/> ended rounds it asks the app to quit, once the last panel has been shown for a moment.
/// </summary>
public sealed class RoundRecorder : Behaviour
{
    /// <summary>Seconds of game time after a load before the autopilot taps to play.</summary>
    public const float TapDelay = 1f;

    /// <summary>Seconds after the end of a round before the autopilot presses restart or continue.</summary>
    public const float RestartDelay = 1.5f;

    private readonly List<RoundResult> _rounds = new();
    private Action? _onLose;
    private Action? _onFinish;
    private Action<Scene>? _onLoaded;
    private float _phaseSince;
    private bool _tapped;
    private bool _ended;

    /// <summary>Play by itself: tap to play, ride with the autopilot joystick, press restart.</summary>
    public bool Autopilot { get; set; }

    /// <summary>Ended rounds after which the app quits; 0 never quits.</summary>
    public int MaxRounds { get; set; }

    public IReadOnlyList<RoundResult> Rounds => _rounds;

    /// <summary>Creates the recorder for the whole app; call after the first scene has loaded.</summary>
    public static RoundRecorder Install(bool autopilot, int maxRounds)
    {
        var recorder = new GameObject("Round Recorder").AddComponent<RoundRecorder>();
        recorder.Autopilot = autopilot;
        recorder.MaxRounds = maxRounds;
        DontDestroyOnLoad(recorder);
        recorder.BeginRound();
        return recorder;
    }

    protected override void OnEnable()
    {
        _onLose ??= () => EndRound(RoundResult.Lose);
        _onFinish ??= () => EndRound(RoundResult.Win);
        _onLoaded ??= _ => BeginRound();
        LoseTrigger.OnLose += _onLose;
        FinishTrigger.OnFinish += _onFinish;
        Engine.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDisable()
    {
        LoseTrigger.OnLose -= _onLose;
        FinishTrigger.OnFinish -= _onFinish;
        if (Engine.HasCurrent)
        {
            Engine.Current.Scenes.SceneLoaded -= _onLoaded;
        }
    }

    protected override void Update()
    {
        if (Time.GameTime - _phaseSince < (_ended ? RestartDelay : TapDelay))
        {
            return;
        }

        if (_ended && ReachedLimit)
        {
            // The last panel has had its moment on screen.
            Application.Quit();
        }
        else if (!Autopilot)
        {
            return;
        }
        else if (!_ended && !_tapped)
        {
            _tapped = true;
            FindFirstObjectByType<TapToPlayButton>()?.GetComponent<UIButton>()?.Click();
        }
        else if (_ended)
        {
            // Once per round: a reload follows and starts the next round.
            _phaseSince = float.PositiveInfinity;
            Component? button = (Component?)FindFirstObjectByType<RestartButton>() ?? FindFirstObjectByType<ContinueButtonUI>();
            button?.GetComponent<UIButton>()?.Click();
        }
    }

    private bool ReachedLimit => MaxRounds > 0 && _rounds.Count >= MaxRounds;

    private void BeginRound()
    {
        _phaseSince = Time.GameTime;
        _tapped = false;
        _ended = false;
        if (Autopilot && FindFirstObjectByType<PlayerController>() is { } rider)
        {
            AutopilotJoystick.Install(rider);
        }
    }

    private void EndRound(string outcome)
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _phaseSince = Time.GameTime;
        _rounds.Add(new RoundResult(outcome, DistanceUI.GetCurrent()));
    }
}
