using System.CommandLine;
using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>The command line: flags, their checks, and the exit codes (0 ok, 1 run failed, 2 bad usage or no display).</summary>
internal static class AppCommand
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The game's folder under the user's data home.</summary>
    public const string DataFolderName = "snowboard";

    // Every number a flag takes has bounds, so no value can hang a run or overwhelm the display.
    public const int MaxFrames = 10_000_000;
    public const double MaxSeconds = 86_400;
    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 240;
    public const int MaxHeight = 4320;
    public const int MaxRuns = 100_000;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no display needed)." };
        var frames = new Option<int?>("--frames") { Description = $"Run this many frames (1 to {MaxFrames}), then exit." };
        var seconds = new Option<double?>("--seconds") { Description = $"Headless: run this many simulated seconds (above 0, at most {MaxSeconds}) at 60 frames per second." };
        var scene = new Option<string?>("--scene") { Description = "Start in this registered scene." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: $XDG_DATA_HOME/snowboard or ~/.local/share/snowboard)." };
        var width = new Option<int>("--width") { Description = $"Window width in pixels ({MinWidth} to {MaxWidth}).", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = $"Window height in pixels ({MinHeight} to {MaxHeight}).", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file." };
        var log = new Option<bool>("--log") { Description = "Keep the engine log on." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let code play: tap to play, steer the rider down the course, press restart." };
        var autopilotBuys = new Option<bool>("--autopilot-buys") { Description = "With --autopilot on the selection screen: first buy every rider and board the wallet affords, in row order." };
        var playtest = new Option<int?>("--playtest") { Description = "With --autopilot: mix seeded random presses of the riding keys into the ride (SEED picks them) and add the feel figures to the summary." };
        var runs = new Option<int?>("--runs") { Description = $"Stop after this many ended rounds (1 to {MaxRuns}; a win or a lose each)." };
        var resetSettings = new Option<bool>("--reset-settings") { Description = "Put the settings back to their defaults before starting." };
        var course = new Option<string?>("--course") { Description = "Play this course file (it is checked first)." };
        var watch = new Option<bool>("--watch") { Description = "With --course: rebuild the course in place whenever its file changes (a file with problems shows them and the last sound version plays on)." };
        var checkCourse = new Option<string[]>("--check-course") { Description = "Check these course files, print each problem, and exit (0 when all are sound).", AllowMultipleArgumentsPerToken = true };
        var courseSchema = new Option<bool>("--course-schema") { Description = "Print the JSON Schema of course files, and exit." };
        var courseMap = new Option<string?>("--course-map") { Description = "Draw this course file from above, with its profile and the autopilot's line, into the PNG file given with --out, and exit." };
        var mapOut = new Option<string?>("--out") { Description = "Where --course-map writes its picture, or --generate-course its course file." };
        var courseFormat = new Option<bool>("--course-format") { Description = "Print the course README's tables of keys (made from the loader's declarations), and exit." };
        var wav = new Option<string?>("--wav") { Description = "Headless: write the run's sound to this WAV file." };
        var generateCourse = new Option<int?>("--generate-course") { Description = "Write the generated course of this seed (0 to 2147483647) to the file named by --out, and exit." };
        var difficulty = new Option<string?>("--difficulty") { Description = "With --generate-course: 0 (about the season's first course) to 1 (about its last); 0.5 when left out." };
        var courseOfTheDay = new Option<string?>("--course-of-the-day") { Description = "Play the proven course of this date (YYYY-MM-DD; today, UTC, when left out), proving it first when it is not cached.", Arity = ArgumentArity.ZeroOrOne };
        var effectsProbe = new Option<bool>("--effects-probe") { Description = "Window: measure each effect's frame cost in one run, print a line per effect, and close." };

        var root = new RootCommand("A downhill snowboarding game.")
        {
            headless, frames, seconds, scene, dataDir, width, height, fullscreen, screenshot, log, autopilot, autopilotBuys, playtest, runs, wav, resetSettings, course, watch, checkCourse, courseSchema, courseFormat, courseMap, mapOut, effectsProbe,
            generateCourse, difficulty, courseOfTheDay,
        };

        ParseResult parsed = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        if (parsed.Errors.Count > 0)
        {
            ReportParseErrors(parsed, root, error);
            return ExitUsage;
        }

        // The library would print the version of whichever program hosts this code; say the game's own.
        if (root.Options.OfType<VersionOption>().FirstOrDefault() is { } version && parsed.GetResult(version) is not null)
        {
            output.WriteLine(AppVersion.Text);
            return ExitOk;
        }

        // The root has no action of its own, so an action here is --help.
        if (parsed.Action is not null)
        {
            return parsed.Invoke(invocation);
        }

        if (parsed.GetValue(courseSchema))
        {
            output.Write(CourseSchema.Generate());
            return ExitOk;
        }

        if (parsed.GetValue(courseMap) is { } mapFile)
        {
            return CourseMapCommand.Run(mapFile, parsed.GetValue(mapOut), output, error);
        }

        if (parsed.GetResult(generateCourse) is not null || parsed.GetResult(difficulty) is not null)
        {
            return GenerateCourseCommand.Run(parsed.GetValue(generateCourse), parsed.GetValue(mapOut), parsed.GetValue(difficulty), output, error);
        }

        if (parsed.GetValue(mapOut) is not null)
        {
            error.WriteLine("--out names the picture of --course-map; add --course-map FILE.");
            return ExitUsage;
        }

        if (parsed.GetValue(courseFormat))
        {
            output.Write(CourseFormatTable.Generate());
            return ExitOk;
        }

        if (parsed.GetValue(checkCourse) is { Length: > 0 } files)
        {
            return CourseCheck.Run(files, output, error);
        }

        string? coursePath = parsed.GetValue(course);
        if (parsed.GetResult(courseOfTheDay) is not null && (coursePath is not null || parsed.GetValue(scene) is not null))
        {
            error.WriteLine("--course-of-the-day plays its own course; leave out --course and --scene.");
            return ExitUsage;
        }

        LoadedCourse? loadedCourse = null;
        if (coursePath is not null && (loadedCourse = LoadCourse(coursePath, parsed.GetValue(scene), error)) is null)
        {
            return ExitUsage;
        }

        DailyOffer? daily = null;
        if (parsed.GetResult(courseOfTheDay) is not null)
        {
            if (DailyCommand.DateFrom(parsed.GetValue(courseOfTheDay), error) is not { } date)
            {
                return ExitUsage;
            }

            daily = DailyCommand.Prepare(date, parsed.GetValue(dataDir) ?? PersistentStore.DefaultFolder(DataFolderName), error);
        }

        var options = new AppOptions
        {
            Daily = daily,
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Seconds = parsed.GetValue(seconds),
            Scene = parsed.GetValue(scene),
            DataDirectory = parsed.GetValue(dataDir) ?? PersistentStore.DefaultFolder(DataFolderName),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            Fullscreen = parsed.GetValue(fullscreen),
            ScreenshotPath = parsed.GetValue(screenshot),
            ForceLog = parsed.GetValue(log),
            Autopilot = parsed.GetValue(autopilot),
            AutopilotBuys = parsed.GetValue(autopilotBuys),
            PlaytestSeed = parsed.GetValue(playtest),
            Runs = parsed.GetValue(runs),
            WavPath = parsed.GetValue(wav),
            ResetSettings = parsed.GetValue(resetSettings),
            Course = loadedCourse,
            WatchedCourse = parsed.GetValue(watch) ? coursePath : null,
            EffectsProbe = parsed.GetValue(effectsProbe),
        };

        if (parsed.GetValue(watch) && coursePath is null)
        {
            error.WriteLine("--watch rebuilds the course of --course FILE; add --course.");
            return ExitUsage;
        }

        string? problem = Validate(options);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return ExitUsage;
        }

        return GameLauncher.Run(options, output, error);
    }

    /// <summary>A flag's bad value is one line; only a word the game does not know brings the usage.</summary>
    private static void ReportParseErrors(ParseResult parsed, RootCommand root, TextWriter error)
    {
        bool unknown = false;
        foreach (System.CommandLine.Parsing.ParseError parseError in parsed.Errors)
        {
            error.WriteLine(FlagProblem.Line(parseError));
            unknown |= parseError.SymbolResult is not System.CommandLine.Parsing.OptionResult;
        }

        if (unknown)
        {
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = error, Error = error });
        }
    }

    /// <summary>The course file of --course, checked; null with its problems written when it cannot be played.</summary>
    private static LoadedCourse? LoadCourse(string coursePath, string? scene, TextWriter error)
    {
        if (coursePath.Length == 0)
        {
            error.WriteLine("--course needs the name of a course file; see --help.");
            return null;
        }

        if (scene is not null)
        {
            error.WriteLine("--course plays its own course; leave out --scene.");
            return null;
        }

        return CourseCheck.LoadOrReport(coursePath, error);
    }

    // A link in a circle or to nothing looks like a file to the usual checks; say what it is.
    private static string? BrokenLink(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null)
            {
                return null;
            }

            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null || target.Exists ? null : $"it points to '{target.FullName}', which does not exist";
        }
        catch (IOException exception)
        {
            return exception.Message.TrimEnd('.');
        }
        catch (Exception exception) when (exception is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string? Validate(AppOptions options)
    {
        if (options.Runs is <= 0 or > MaxRuns)
        {
            return $"--runs must be a number of rounds from 1 to {MaxRuns}.";
        }

        if (options.PlaytestSeed is not null && !options.Autopilot)
        {
            return "--playtest presses keys beside the autopilot; add --autopilot.";
        }

        if (options.Frames is <= 0 or > MaxFrames)
        {
            return $"--frames must be a number of frames from 1 to {MaxFrames}.";
        }

        if (options.Seconds is { } s && !(s > 0 && s <= MaxSeconds))
        {
            return $"--seconds must be above 0 and at most {MaxSeconds} simulated seconds.";
        }

        if (options.Seconds is not null && !options.Headless)
        {
            return "--seconds counts simulated time in a headless run; in a window use --frames.";
        }

        if (options.Width is < MinWidth or > MaxWidth || options.Height is < MinHeight or > MaxHeight)
        {
            return $"--width must be from {MinWidth} to {MaxWidth} and --height from {MinHeight} to {MaxHeight} pixels.";
        }

        if (options.DataDirectory.Length == 0)
        {
            return "--data-dir needs a folder; leave the flag out for the default one.";
        }

        if (BrokenLink(options.DataDirectory) is { } why)
        {
            return $"--data-dir '{options.DataDirectory}' is a link that leads to no folder ({why}).";
        }

        if (File.Exists(options.DataDirectory))
        {
            return $"--data-dir '{options.DataDirectory}' is a file, not a folder.";
        }

        if (options.ScreenshotPath is { } shot && OutputPathCheck.ProblemWithFile("--screenshot", shot) is { } shotProblem)
        {
            return shotProblem;
        }

        if (options.WavPath is { } wavPath && OutputPathCheck.ProblemWithFile("--wav", wavPath) is { } wavProblem)
        {
            return wavProblem;
        }

        if (options.WavPath is not null && !options.Headless)
        {
            return "--wav records a headless run; add --headless.";
        }

        if (options.Headless && options.Frames is null && options.Seconds is null)
        {
            return "--headless needs --frames N or --seconds S, or it would never end.";
        }

        return null;
    }
}
