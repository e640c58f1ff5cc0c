/*
 * Declares the command-line options as objects that serve twice: the parser reads them through
 * Root, and callers pass the same objects back to a ParseResult to fetch typed values. AppCommand
 * parses with Root, deals with help, version and the tool flags first, and only then calls
 * ToOptions to gather the rest into one AppOptions for a run. Nothing here checks bounds or pairs
 * of flags; AppOptionsCheck does that on the finished options. The limits quoted in the help texts
 * come from the AppCommand constants that check uses, so text and check move together.
 */
using System.CommandLine;
using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>The game's flags, each with its help line, and the root command that holds them.</summary>
internal sealed class AppFlags
{
    public AppFlags()
    {
        // Property initializers run before the constructor body, so each option already exists
        // when it is added here. A new flag needs both its property and an entry in this list;
        // without the entry the parser reports it as unknown.
        Root = new RootCommand("A downhill snowboarding game.")
        {
            Headless, Frames, Seconds, Scene, DataDir, Width, Height, Fullscreen, Screenshot, Log, Autopilot, AutopilotBuys,
            Playtest, Runs, Wav, ResetSettings, Course, Watch, CheckCourse, CourseSchema, CourseFormat, CourseMap, MapOut,
            EffectsProbe, GenerateCourse, Difficulty, CourseOfTheDay,
        };
    }

    public RootCommand Root { get; }

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window (no display needed)." };

    /// <summary>
    /// Nullable, so a missing flag stays null and means no frame limit, while a typed 0 arrives as
    /// 0 and is refused by AppOptionsCheck.
    /// </summary>
    public Option<int?> Frames { get; } = new("--frames") { Description = $"Run this many frames (1 to {AppCommand.MaxFrames}), then exit." };

    public Option<double?> Seconds { get; } = new("--seconds") { Description = $"Headless: run this many simulated seconds (above 0, at most {AppCommand.MaxSeconds}) at 60 frames per second." };

    public Option<string?> Scene { get; } = new("--scene") { Description = "Start in this registered scene." };

    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for saves and logs (default: $XDG_DATA_HOME/snowboard or ~/.local/share/snowboard)." };

    /// <summary>
    /// The factory supplies 1280 when the flag is absent, so ToOptions gets a usable number without
    /// a null case. AppOptions repeats the same default for options built without the parser; keep
    /// the two equal.
    /// </summary>
    public Option<int> Width { get; } = new("--width") { Description = $"Window width in pixels ({AppCommand.MinWidth} to {AppCommand.MaxWidth}).", DefaultValueFactory = _ => 1280 };

    public Option<int> Height { get; } = new("--height") { Description = $"Window height in pixels ({AppCommand.MinHeight} to {AppCommand.MaxHeight}).", DefaultValueFactory = _ => 720 };

    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)." };

    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save the last frame to this PNG file." };

    public Option<bool> Log { get; } = new("--log") { Description = "Keep the engine log on." };

    public Option<bool> Autopilot { get; } = new("--autopilot") { Description = "Let code play: tap to play, steer the rider down the course, press restart." };

    public Option<bool> AutopilotBuys { get; } = new("--autopilot-buys") { Description = "With --autopilot on the selection screen: first buy every rider and board the wallet affords, in row order." };

    /// <summary>
    /// The seed is nullable because 0 is a seed like any other; only null means that no playtest
    /// was asked for.
    /// </summary>
    public Option<int?> Playtest { get; } = new("--playtest") { Description = "With --autopilot: mix seeded random presses of the riding keys into the ride (SEED picks them) and add the feel figures to the summary." };

    public Option<int?> Runs { get; } = new("--runs") { Description = $"Stop after this many ended rounds (1 to {AppCommand.MaxRuns}; a win or a lose each)." };

    public Option<bool> ResetSettings { get; } = new("--reset-settings") { Description = "Put the settings back to their defaults before starting." };

    public Option<string?> Course { get; } = new("--course") { Description = "Play this course file (it is checked first)." };

    public Option<bool> Watch { get; } = new("--watch") { Description = "With --course: rebuild the course in place whenever its file changes (a file with problems shows them and the last sound version plays on)." };

    /// <summary>
    /// One flag takes several files, as in --check-course a.json b.json. AppCommand runs the check
    /// only when the array holds at least one name.
    /// </summary>
    public Option<string[]> CheckCourse { get; } = new("--check-course") { Description = "Check these course files, print each problem, and exit (0 when all are sound).", AllowMultipleArgumentsPerToken = true };

    public Option<bool> CourseSchema { get; } = new("--course-schema") { Description = "Print the JSON Schema of course files, and exit." };

    public Option<string?> CourseMap { get; } = new("--course-map") { Description = "Draw this course file from above, with its profile and the autopilot's line, into the PNG file given with --out, and exit." };

    /// <summary>
    /// Shared by two tools. AppCommand looks at it on its own only after both had their turn, and
    /// then refuses it because nothing would write the file.
    /// </summary>
    public Option<string?> MapOut { get; } = new("--out") { Description = "Where --course-map writes its picture, or --generate-course its course file." };

    public Option<bool> CourseFormat { get; } = new("--course-format") { Description = "Print the course README's tables of keys (made from the loader's declarations), and exit." };

    public Option<string?> Wav { get; } = new("--wav") { Description = "Headless: write the run's sound to this WAV file." };

    public Option<int?> GenerateCourse { get; } = new("--generate-course") { Description = "Write the generated course of this seed (0 to 2147483647) to the file named by --out, and exit." };

    /// <summary>
    /// Kept as text here and handed on unparsed to GenerateCourseCommand. Giving this flag without
    /// --generate-course still starts that command, with a null seed.
    /// </summary>
    public Option<string?> Difficulty { get; } = new("--difficulty") { Description = "With --generate-course: 0 (about the season's first course) to 1 (about its last); 0.5 when left out." };

    /// <summary>
    /// The date may be left out, so GetValue returns null both for a bare flag and for an absent
    /// one. Callers therefore ask GetResult whether the flag was given, and use GetValue only for
    /// the date.
    /// </summary>
    public Option<string?> CourseOfTheDay { get; } = new("--course-of-the-day") { Description = "Play the proven course of this date (YYYY-MM-DD; today, UTC, when left out), proving it first when it is not cached.", Arity = ArgumentArity.ZeroOrOne };

    public Option<bool> EffectsProbe { get; } = new("--effects-probe") { Description = "Window: measure each effect's frame cost in one run, print a line per effect, and close." };


    /// <summary>What the parsed flags ask of a run, given the course and the day already read from them.</summary>
    public AppOptions ToOptions(ParseResult parsed, LoadedCourse? course, DailyOffer? daily)
    {
        // The path is needed only for watching; the course itself arrives already loaded in the
        // parameter. Without --watch, WatchedCourse stays null even when a course file is played.
        string? coursePath = parsed.GetValue(Course);
        return new AppOptions
        {
            Daily = daily,
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            Seconds = parsed.GetValue(Seconds),
            Scene = parsed.GetValue(Scene),
            DataDirectory = DataDirectory(parsed),
            Width = parsed.GetValue(Width),
            Height = parsed.GetValue(Height),
            Fullscreen = parsed.GetValue(Fullscreen),
            ScreenshotPath = parsed.GetValue(Screenshot),
            ForceLog = parsed.GetValue(Log),
            Autopilot = parsed.GetValue(Autopilot),
            AutopilotBuys = parsed.GetValue(AutopilotBuys),
            PlaytestSeed = parsed.GetValue(Playtest),
            Runs = parsed.GetValue(Runs),
            WavPath = parsed.GetValue(Wav),
            ResetSettings = parsed.GetValue(ResetSettings),
            Course = course,
            WatchedCourse = parsed.GetValue(Watch) ? coursePath : null,
            EffectsProbe = parsed.GetValue(EffectsProbe),
        };
    }

    /// <summary>The folder of --data-dir, or the default one under the user's data home.</summary>
    public string DataDirectory(ParseResult parsed) => parsed.GetValue(DataDir) ?? PersistentStore.DefaultFolder(AppCommand.DataFolderName);
}
