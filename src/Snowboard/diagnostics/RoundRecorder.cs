using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// Lives across scene loads and writes down how each round ends. With the autopilot on it also
/// plays: on the selection screen it presses select (character, then board); a moment after each
/// load of a course with a tap to play it taps and hands the rider to the autopilot joystick; a
/// moment after the win or lose panel opens it presses the panel's button. After
/// <see cref="MaxRounds"/> ended rounds it asks the app to quit, once the last panel has been shown
/// for a moment. Scenes with neither a selection nor a tap to play are left alone.
/// </summary>
public sealed class RoundRecorder : Behaviour
{
    /// <summary>Seconds of game time after a load (or a select press) before the autopilot acts.</summary>
    public const float TapDelay = 1f;

    /// <summary>Seconds after the end of a round before the autopilot presses restart or continue.</summary>
    public const float RestartDelay = 1.5f;

    private readonly List<RoundResult> _rounds = new();
    private Action? _onLose;
    private Action? _onFinish;
    private Action<Scene>? _onLoaded;
    private Action? _onStarted;
    private float _startedAt;
    private Phase _phase;
    private float _phaseSince;

    private enum Phase
    {
        Idle,
        Selecting,
        Waiting,
        Riding,
        Ended,
        Leaving,
    }

    /// <summary>Play by itself: select, tap to play, ride with the autopilot joystick, press restart.</summary>
    public bool Autopilot { get; set; }

    /// <summary>On the selection screen, buy every item the wallet affords (row order) before choosing.</summary>
    public bool Buys { get; set; }

    /// <summary>Ended rounds after which the app quits; 0 never quits.</summary>
    public int MaxRounds { get; set; }

    public IReadOnlyList<RoundResult> Rounds => _rounds;

    /// <summary>Creates the recorder for the whole app; call after the first scene has loaded.</summary>
    public static RoundRecorder Install(bool autopilot, int maxRounds, bool buys = false)
    {
        var recorder = new GameObject("Round Recorder").AddComponent<RoundRecorder>();
        recorder.Autopilot = autopilot;
        recorder.Buys = buys;
        recorder.MaxRounds = maxRounds;
        DontDestroyOnLoad(recorder);
        recorder.OnSceneLoaded();
        return recorder;
    }

    protected override void OnEnable()
    {
        _onLose ??= () => EndRound(RoundResult.Lose);
        _onFinish ??= () => EndRound(RoundResult.Win);
        _onLoaded ??= _ => OnSceneLoaded();
        _onStarted ??= () => _startedAt = Time.GameTime;
        TapToPlayButton.OnLevelStarted += _onStarted;
        LoseTrigger.OnLose += _onLose;
        FinishTrigger.OnFinish += _onFinish;
        Engine.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDisable()
    {
        TapToPlayButton.OnLevelStarted -= _onStarted;
        LoseTrigger.OnLose -= _onLose;
        FinishTrigger.OnFinish -= _onFinish;
        if (Engine.HasCurrent)
        {
            Engine.Current.Scenes.SceneLoaded -= _onLoaded;
        }
    }

    protected override void Update()
    {
        float waited = Time.GameTime - _phaseSince;
        switch (_phase)
        {
            case Phase.Ended when waited >= RestartDelay && ReachedLimit:
                // The last panel has had its moment on screen.
                _phase = Phase.Leaving;
                Application.Quit();
                break;
            case Phase.Ended when waited >= RestartDelay && Autopilot:
                _phase = Phase.Leaving;
                Component? button = (Component?)FindFirstObjectByType<RestartButton>() ?? FindFirstObjectByType<ContinueButtonUI>();
                button?.GetComponent<UIButton>()?.Click();
                break;
            case Phase.Waiting when waited >= TapDelay && Autopilot:
                _phase = Phase.Riding;
                FindFirstObjectByType<TapToPlayButton>()?.GetComponent<UIButton>()?.Click();
                break;
            case Phase.Selecting when waited >= TapDelay && Autopilot:
                _phaseSince = Time.GameTime;
                if (!Buys || !ShopStep())
                {
                    FindFirstObjectByType<SelectButton>()?.Press();
                }

                break;
        }
    }

    // One step along the shown row: on past owned items, buy (offer, then confirm) what the wallet
    // affords, and at the end of the row back to its first item. False once the row is done.
    private bool ShopStep()
    {
        SelectionCarousel? row = FindFirstObjectByType<ShopCounter>()?.Shown;
        if (row is null || _shopDone.Contains(row))
        {
            return false;
        }

        if (row.IsCurrentLocked && Shop.Wallet >= Shop.PriceOf(row._currentCharacterNumber, row._prices))
        {
            FindFirstObjectByType<SelectButton>()?.Press();
            return true;
        }

        if (!row.IsAtRightBorder)
        {
            row.MoveCharactersRight();
            return true;
        }

        _shopDone.Add(row);
        if (row.IsCurrentLocked)
        {
            row.JumpTo(0);
            return true;
        }

        return false;
    }

    private readonly HashSet<SelectionCarousel> _shopDone = new();

    private bool ReachedLimit => MaxRounds > 0 && _rounds.Count >= MaxRounds;

    private void OnSceneLoaded()
    {
        _phaseSince = Time.GameTime;
        if (FindFirstObjectByType<TapToPlayButton>() is not null)
        {
            _phase = Phase.Waiting;
            if (Autopilot && FindFirstObjectByType<PlayerController>() is { } rider)
            {
                AutopilotJoystick.Install(rider);
            }
        }
        else
        {
            _phase = FindFirstObjectByType<SelectButton>() is not null ? Phase.Selecting : Phase.Idle;
        }
    }

    private void EndRound(string outcome)
    {
        if (_phase != Phase.Riding && _phase != Phase.Waiting)
        {
            return;
        }

        _phase = Phase.Ended;
        _phaseSince = Time.GameTime;
        _rounds.Add(new RoundResult(outcome, DistanceUI.GetCurrent(), Math.Round(Time.GameTime - _startedAt, 2)));
    }
}
