using System.Text.Json;
using System.Text.Json.Serialization;

namespace Snowboard.App;

/// <summary>The one-line JSON report printed at the end of a bounded run.</summary>
internal sealed class RunSummary
{
    public string Scene { get; set; } = "";

    public int Frames { get; set; }

    public double SimulatedSeconds { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>Measured frame times; only windowed runs fill it.</summary>
    public FrameTimeStats? FrameTimeMs { get; set; }

    /// <summary>Time each frame spent working (the engine's tick with drawing), without the wait for the next frame; windowed runs only.</summary>
    public FrameTimeStats? WorkTimeMs { get; set; }

    /// <summary>The same, leaving out the frames of the run's first second (uploads, first calls); windowed runs only.</summary>
    public FrameTimeStats? WorkTimeMsAfterFirstSecond { get; set; }

    /// <summary>Managed bytes allocated per frame once the window run has warmed up; windowed runs only.</summary>
    public double? AllocatedBytesPerFrame { get; set; }

    /// <summary>What the run cost the process: loads during the loop, allocation, collections, first frame, peak memory.</summary>
    public RunCost? Cost { get; set; }

    /// <summary>--course-of-the-day: the seed of the course offered (none when GameDay is).</summary>
    public int? Seed { get; set; }

    /// <summary>--course-of-the-day: how many candidates the proof tried.</summary>
    public int? Candidates { get; set; }

    /// <summary>--course-of-the-day: wall seconds this run spent proving (0 when the cache offered it).</summary>
    public double? ProofSeconds { get; set; }

    /// <summary>The screenshot written, if one was asked for.</summary>
    public string? Screenshot { get; set; }

    /// <summary>The rider's state at the end of the run, when the scene has a rider.</summary>
    public string? State { get; set; }

    public SummaryVector? Position { get; set; }

    /// <summary>The rider's speed at the end, m/s.</summary>
    public double? Speed { get; set; }

    /// <summary>The highest speed reached, m/s.</summary>
    public double? MaxSpeed { get; set; }

    /// <summary>Fraction of the fixed steps spent in each state, by the state's name.</summary>
    public Dictionary<string, double>? StateFractions { get; set; }

    /// <summary>How each round ended, in order; only scenes played in rounds (tap to play) fill it.</summary>
    public List<RoundSummary>? Rounds { get; set; }

    /// <summary>The longest distance of this run's rounds, whole metres.</summary>
    public int? BestDistance { get; set; }

    /// <summary>The best distance in the store at the end (a fall or a finish that beats it writes it), when one is stored.</summary>
    public int? StoredBest { get; set; }

    /// <summary>The analytics events sent during the run, in order.</summary>
    public List<string>? AnalyticsEvents { get; set; }

    /// <summary>Course coins picked up during the run, across restarts.</summary>
    public int? CoinsCollected { get; set; }

    /// <summary>Flying coins that landed on the counter (each one coin in the wallet).</summary>
    public int? CoinsArrived { get; set; }

    /// <summary>The wallet's total as the store file on disk holds it at the end (less than the game counted when saves failed).</summary>
    public int? Wallet { get; set; }

    /// <summary>Writes of the store, a ghost or the settings that failed during the run (a full disk, a read-only folder).</summary>
    public int? SaveErrors { get; set; }

    /// <summary>How the course run stands at the end: Riding, Won or Lost; only course scenes fill it.</summary>
    public string? Outcome { get; set; }

    /// <summary>Whole metres ridden down the course from the start.</summary>
    public int? Distance { get; set; }

    /// <summary>How many triggers of each kind went off, by kind.</summary>
    public Dictionary<string, int>? Triggers { get; set; }

    /// <summary>What a player would feel of the ride; only --playtest runs fill it.</summary>
    public FeelSummary? Feel { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, RunSummaryJson.Default.RunSummary);
}
