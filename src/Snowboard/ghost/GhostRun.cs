using Piste;

namespace Snowboard.Ghost;

/// <summary>
/// Records every run from the tap that starts it and keeps the fastest finished run of each
/// course on disk; in later runs of that course it replays that run as a translucent rider,
/// started by the same tap. Lives across scene loads, so no course has to carry it.
/// </summary>
public sealed class GhostRun : Behaviour
{
    private static readonly Action s_levelStarted = OnLevelStarted;
    private static readonly Action<GameSettings> s_settingsChanged = static settings => s_instance?.FollowSettings(settings);
    private static GhostRun? s_instance;

    private readonly GhostRecorder _recorder = new();
    private GhostRecording? _best;
    private string? _bestCourse;
    private GhostFigure? _figure;
    private float _startTime;
    private bool _running;
    private bool _showGhost = true;

    /// <summary>The live instance, or none before <see cref="Install"/>.</summary>
    public static GhostRun? Instance => s_instance;

    /// <summary>Whether the ghost is shown (a setting); recording goes on either way.</summary>
    public bool ShowsGhost => _showGhost;

    /// <summary>The fastest finished run of the current course, if one is stored.</summary>
    public GhostRecording? Best => _best;

    /// <summary>Seconds of game time since the current run started (the moment the ghost shows).</summary>
    public float RunTime => _running ? Time.GameTime - _startTime : 0f;

    /// <summary>The figure that replays the best run, once one is shown.</summary>
    public GhostFigure? Figure => _figure;

    /// <summary>Creates the ghost object once for the whole app.</summary>
    public static GhostRun Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return SurvivingObject.Create<GhostRun>("Ghost");
    }

    protected override void Awake()
    {
        s_instance = this;
        _figure = GhostFigure.Create(Transform);
        _figure.Show(false);
    }

    protected override void OnEnable()
    {
        _showGhost = Settings.Current.ghost;
        TapToPlayButton.OnLevelStarted += s_levelStarted;
        Settings.Changed += s_settingsChanged;
    }

    protected override void OnDisable()
    {
        TapToPlayButton.OnLevelStarted -= s_levelStarted;
        Settings.Changed -= s_settingsChanged;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void LateUpdate()
    {
        if (!_running)
        {
            return;
        }

        PlayerController? rider = _recorder.Rider;
        if (rider is null || !rider.IsPresent())
        {
            // The scene went away under the run (a restart): the run is over, unfinished.
            Stop();
            return;
        }

        float elapsed = Time.GameTime - _startTime;
        _recorder.Capture(elapsed);
        if (rider.IsFinished || rider.State == PlayerState.LevelEnd)
        {
            Finish(elapsed);
        }
        else if (rider.State == PlayerState.Dead)
        {
            Stop();
        }

        Replay(elapsed);
    }

    private void Begin()
    {
        PlayerController? rider = FindFirstObjectByType<PlayerController>();
        if (rider is null)
        {
            return;
        }

        string course = Engine.Current.Scenes.ActiveScene.Name;
        if (_bestCourse != course)
        {
            _bestCourse = course;
            _best = GhostFolder() is { } folder ? GhostFile.Load(GhostFile.PathFor(folder, course)) : null;

            // File names fold some characters to "_", so two courses can share a file: only this course's own ride replays.
            if (_best is not null && _best.Course != course)
            {
                Log.Warning($"Ghost: the stored ghost of \"{course}\" was ridden on another course; riding without a ghost");
                _best = null;
            }
        }

        _figure?.Dress(rider.ModelHandler?.m_playerModel);
        _startTime = Time.GameTime;
        // Room for the best ride's length and a little more, or two minutes.
        int expected = _best is { } best ? best.Samples.Count + (int)(10 * GhostRecording.SAMPLE_RATE) : (int)(120 * GhostRecording.SAMPLE_RATE);
        _recorder.Begin(rider, course, expected);
        GhostFile.ReserveFor(course, expected);
        _recorder.Capture(0f);
        _running = true;
        Replay(0f);
    }

    private void Finish(float elapsed)
    {
        GhostRecording run = _recorder.End(elapsed);
        _running = false;
        if (_best is null || run.FinishTime < _best.FinishTime)
        {
            _recorder.Recycle(_best);
            _best = run;
            if (GhostFolder() is { } folder)
            {
                GhostFile.Save(GhostFile.PathFor(folder, run.Course), run);
            }
        }
        else
        {
            _recorder.Recycle(run);
        }
    }

    private void Stop()
    {
        _running = false;
        _recorder.Abandon();
        _figure?.Show(false);
    }

    private void Replay(float elapsed)
    {
        if (_figure is null)
        {
            return;
        }

        bool show = _showGhost && _best is not null && _best.Samples.Count > 0;
        _figure.Show(show);
        if (show)
        {
            _figure.Place(_best!.SampleAt(elapsed));
        }
    }

    /// <summary>Ghosts live beside the saves; a run with an in-memory store keeps them in memory only.</summary>
    private static string? GhostFolder() => Engine.Current.Store is PersistentStore store ? store.FolderPath : null;

    private static void OnLevelStarted() => s_instance?.Begin();

    private void FollowSettings(GameSettings settings) => _showGhost = settings.ghost;
}
