using System.Numerics;
using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// Keeps the three goals of one run of a season course: the coins and tricks of this run count from
/// the tap, the clock runs from the tap to the finish. A goal is stored as a medal the moment it is
/// met (a run lost after its coins goal keeps that medal). Made before the run's screens, so the
/// finish is counted before the win panel opens.
/// </summary>
public sealed class RunGoals : Behaviour
{
    public SeasonCourse? _course;

    private Action? _onStarted;
    private Action? _onFinish;
    private Action? _onLose;
    private Action<Vector3>? _onCoin;
    private Action<int>? _onTricks;
    private bool _riding;
    private float _startedAt;

    /// <summary>The goals met in this run, as medal bits.</summary>
    public int MetThisRun { get; private set; }

    /// <summary>Coins earned in this run: course coins picked up and trick coins streamed.</summary>
    public int Coins { get; private set; }

    /// <summary>Tricks landed in this run.</summary>
    public int Tricks { get; private set; }

    /// <summary>Seconds of game time from the tap to the finish; 0 until the finish.</summary>
    public float FinishTime { get; private set; }

    protected override void OnEnable()
    {
        _onStarted ??= () =>
        {
            _riding = true;
            _startedAt = Time.GameTime;
        };
        _onFinish ??= Finished;
        _onLose ??= () => _riding = false;
        _onCoin ??= _ => AddCoin();
        _onTricks ??= AddTricks;
        TapToPlayButton.OnLevelStarted += _onStarted;
        FinishTrigger.OnFinish += _onFinish;
        LoseTrigger.OnLose += _onLose;
        Coin.OnCoinCollected += _onCoin;
        PlayerController.OnCoinSpawned += _onCoin;
        TrickFeedbackUI.OnTricksLanded += _onTricks;
    }

    protected override void OnDisable()
    {
        TapToPlayButton.OnLevelStarted -= _onStarted;
        FinishTrigger.OnFinish -= _onFinish;
        LoseTrigger.OnLose -= _onLose;
        Coin.OnCoinCollected -= _onCoin;
        PlayerController.OnCoinSpawned -= _onCoin;
        TrickFeedbackUI.OnTricksLanded -= _onTricks;
    }

    protected override void Start()
    {
        // A course past the season's end (the course of the day) is not one RIDE! can open, so
        // it leaves the season course played last in place.
        if (_course is not null && _course.Index < Season.Courses.Count)
        {
            Prefs.SetInt(Season.LastCourseKey, _course.Index);
        }
    }

    private void AddCoin()
    {
        if (!_riding || _course is null)
        {
            return;
        }

        Coins++;
        if (Coins >= _course.Coins)
        {
            Meet(Medals.Coins);
        }
    }

    private void AddTricks(int count)
    {
        if (!_riding || _course is null)
        {
            return;
        }

        Tricks += count;
        if (_course.Third == GoalKind.Tricks && Tricks >= _course.Target)
        {
            Meet(Medals.Third);
        }
    }

    private void Finished()
    {
        if (!_riding || _course is null)
        {
            return;
        }

        _riding = false;
        FinishTime = Time.GameTime - _startedAt;
        Meet(Medals.Finish);
        if (_course.Third == GoalKind.Time && FinishTime <= _course.Target)
        {
            Meet(Medals.Third);
        }
    }

    private void Meet(int goal)
    {
        if (Medals.Has(MetThisRun, goal))
        {
            return;
        }

        MetThisRun |= Medals.Bit(goal);
        Season.Award(_course!.Scene, goal);
    }
}
