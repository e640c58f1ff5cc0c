using Piste;

namespace Snowboard.App;

/// <summary>
/// What a run's summary reports beyond its frames: the rider, the course, the coins, the rounds
/// (recorded, and with the autopilot played), the playtest's feel and the services' events. Attached
/// once the first scene has loaded; disposed when the run is over.
/// </summary>
internal sealed class GameReports : IDisposable
{
    private readonly RoundRecorder? _rounds;
    private readonly FeelMeter? _feel;
    private readonly RiderReport _rider;
    private readonly CoinReport _coins;
    private readonly CourseSummary _course;
    private readonly DailyOffer? _daily;

    private GameReports(AppOptions options)
    {
        _rounds = options.Autopilot || options.Runs is not null ? RoundRecorder.Install(options.Autopilot, options.Runs ?? 0, options.AutopilotBuys) : null;
        _feel = AttachPlaytest(options);
        _rider = RiderReport.Attach(options.Autopilot && !PlayedInRounds);
        _coins = CoinReport.Attach();
        _course = CourseSummary.Attach();
        _daily = options.Daily;
    }

    /// <summary>With the autopilot or --runs, rounds are recorded (and, with the autopilot, played) from the selection screen on.</summary>
    public static GameReports Attach(AppOptions options) => new(options);

    /// <summary>The loaded scene is a course played in rounds (it waits for a tap); the round recorder drives its autopilot.</summary>
    private static bool PlayedInRounds => EngineObject.FindFirstObjectByType<TapToPlayButton>() is not null;

    /// <summary>Fills the game's part of <paramref name="summary"/>, after the store's last writes have landed.</summary>
    public void Fill(RunSummary summary)
    {
        // The summary tells what is on disk, so the store's and the ghost's last writes land first.
        (Engine.Current.Store as PersistentStore)?.Flush();
        Snowboard.Ghost.GhostFile.Writer?.Flush();
        summary.SaveErrors = SaveReport.Errors;
        _rider.Fill(summary);
        _course.Fill(summary);
        _coins.Fill(summary);
        FillRounds(summary);
        if (GameServices.Analytics is LocalAnalyticsSdk analytics)
        {
            summary.AnalyticsEvents = [.. analytics.SentEvents];
        }

        summary.Feel = FeelSummary.From(_feel);
        if (_daily is not null)
        {
            summary.Seed = _daily.Record?.seed;
            summary.Candidates = _daily.Candidates;
            summary.ProofSeconds = _daily.ProofSeconds;
        }
    }

    public void Dispose()
    {
        _coins.Dispose();
        _course.Dispose();
    }

    /// <summary>With --playtest, the seeded key presses and the meter of what the player would feel.</summary>
    private static FeelMeter? AttachPlaytest(AppOptions options)
    {
        if (options.PlaytestSeed is not { } seed)
        {
            return null;
        }

        PlaytestKeys.Install(seed);
        return FeelMeter.Attach();
    }

    private void FillRounds(RunSummary summary)
    {
        if (_rounds is null || (_rounds.Rounds.Count == 0 && !PlayedInRounds))
        {
            return;
        }

        summary.Rounds = [.. _rounds.Rounds.Select(static r => new RoundSummary(r.Outcome, r.Distance, r.Seconds))];
        summary.BestDistance = _rounds.Rounds.Count > 0 ? _rounds.Rounds.Max(static r => r.Distance) : null;
        summary.StoredBest = Prefs.HasKey(DistanceUI.BestKey) ? Prefs.GetInt(DistanceUI.BestKey) : null;
    }
}
