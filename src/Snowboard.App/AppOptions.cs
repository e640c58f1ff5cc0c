using Snowboard.Content;

namespace Snowboard.App;

/// <summary>What the command line asked for, validated.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>A course file to play instead of a registered scene, already checked.</summary>
    public LoadedCourse? Course { get; init; }

    /// <summary>The course of the day to play, already proven (or its fallback), with its proof's figures for the summary.</summary>
    public DailyOffer? Daily { get; init; }

    /// <summary>The file of <see cref="Course"/> when it is watched and rebuilt on every change.</summary>
    public string? WatchedCourse { get; init; }

    /// <summary>Frames to run before closing; null runs until the window closes (or, headless, needs <see cref="Seconds"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>Simulated seconds to run headless, at a steady 60 frames per second.</summary>
    public double? Seconds { get; init; }

    public string? Scene { get; init; }

    public string DataDirectory { get; init; } = "";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Ended rounds after which the run stops; null plays on.</summary>
    public int? Runs { get; init; }

    /// <summary>Let code steer the rider instead of the player.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The autopilot buys what the wallet affords on the selection screen before it chooses.</summary>
    public bool AutopilotBuys { get; init; }

    /// <summary>With the autopilot: seed of the random key presses mixed into the ride; the summary then adds the feel figures.</summary>
    public int? PlaytestSeed { get; init; }

    /// <summary>Keep the engine log on even where the game would switch it off.</summary>
    public bool ForceLog { get; init; }

    /// <summary>Put settings.json back to its defaults before starting.</summary>
    public bool ResetSettings { get; init; }

    /// <summary>Headless: write the run's sound to this WAV file.</summary>
    public string? WavPath { get; init; }

    /// <summary>Window: measure each effect's cost in this run (see EffectsProbe).</summary>
    public bool EffectsProbe { get; init; }
}
