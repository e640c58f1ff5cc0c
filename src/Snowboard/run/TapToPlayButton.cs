using Piste;

namespace Snowboard.Run;

/// <summary>The button that starts the run: it releases the rider, fades the captions, tells analytics and goes away.</summary>
public sealed class TapToPlayButton : Behaviour
{
    /// <summary>Raised on the tap that starts the run (held by <see cref="LevelStart"/>, which the rider hears).</summary>
    public static event Action? OnLevelStarted
    {
        add => LevelStart.Started += value;
        remove => LevelStart.Started -= value;
    }

    /// <summary>Starts the run: raises <see cref="OnLevelStarted"/>, sends "Level_start", then hides the button so it cannot be pressed twice.</summary>
    public void StartLevel()
    {
        RaiseLevelStarted();
        AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Level_start);
        GameObject.SetActive(false);
    }

    /// <summary>Raises <see cref="OnLevelStarted"/> if it has listeners (also for scenes that start without a tap).</summary>
    internal static void RaiseLevelStarted() => LevelStart.Raise();

    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(StartLevel);
}
