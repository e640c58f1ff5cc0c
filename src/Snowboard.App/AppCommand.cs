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
        var flags = new AppFlags();
        ParseResult parsed = flags.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            ReportParseErrors(parsed, flags.Root, error);
            return ExitUsage;
        }

        // The library would print the version of whichever program hosts this code; say the game's own.
        if (flags.Root.Options.OfType<VersionOption>().FirstOrDefault() is { } version && parsed.GetResult(version) is not null)
        {
            output.WriteLine(AppVersion.Text);
            return ExitOk;
        }

        // The root has no action of its own, so an action here is --help.
        if (parsed.Action is not null)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        if (RunTool(flags, parsed, output, error) is { } toolExit)
        {
            return toolExit;
        }

        string? coursePath = parsed.GetValue(flags.Course);
        if (parsed.GetResult(flags.CourseOfTheDay) is not null && (coursePath is not null || parsed.GetValue(flags.Scene) is not null))
        {
            error.WriteLine("--course-of-the-day plays its own course; leave out --course and --scene.");
            return ExitUsage;
        }

        LoadedCourse? loadedCourse = null;
        if (coursePath is not null && (loadedCourse = LoadCourse(coursePath, parsed.GetValue(flags.Scene), error)) is null)
        {
            return ExitUsage;
        }

        DailyOffer? daily = null;
        if (parsed.GetResult(flags.CourseOfTheDay) is not null)
        {
            if (DailyCommand.DateFrom(parsed.GetValue(flags.CourseOfTheDay), error) is not { } date)
            {
                return ExitUsage;
            }

            daily = DailyCommand.Prepare(date, flags.DataDirectory(parsed), error);
        }

        AppOptions options = flags.ToOptions(parsed, loadedCourse, daily);
        if (parsed.GetValue(flags.Watch) && coursePath is null)
        {
            error.WriteLine("--watch rebuilds the course of --course FILE; add --course.");
            return ExitUsage;
        }

        if (AppOptionsCheck.Problem(options) is { } problem)
        {
            error.WriteLine(problem);
            return ExitUsage;
        }

        return GameLauncher.Run(options, output, error);
    }

    /// <summary>The flags that run a tool and exit instead of the game: their exit code, or null when none was given.</summary>
    private static int? RunTool(AppFlags flags, ParseResult parsed, TextWriter output, TextWriter error)
    {
        if (parsed.GetValue(flags.CourseSchema))
        {
            output.Write(CourseSchema.Generate());
            return ExitOk;
        }

        if (parsed.GetValue(flags.CourseMap) is { } mapFile)
        {
            return CourseMapCommand.Run(mapFile, parsed.GetValue(flags.MapOut), output, error);
        }

        if (parsed.GetResult(flags.GenerateCourse) is not null || parsed.GetResult(flags.Difficulty) is not null)
        {
            return GenerateCourseCommand.Run(parsed.GetValue(flags.GenerateCourse), parsed.GetValue(flags.MapOut), parsed.GetValue(flags.Difficulty), output, error);
        }

        if (parsed.GetValue(flags.MapOut) is not null)
        {
            error.WriteLine("--out names the picture of --course-map; add --course-map FILE.");
            return ExitUsage;
        }

        if (parsed.GetValue(flags.CourseFormat))
        {
            output.Write(CourseFormatTable.Generate());
            return ExitOk;
        }

        if (parsed.GetValue(flags.CheckCourse) is { Length: > 0 } files)
        {
            return CourseCheck.Run(files, output, error);
        }

        return null;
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
}
