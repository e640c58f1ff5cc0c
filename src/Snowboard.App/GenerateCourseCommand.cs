/*
 * Checks the seed, difficulty and output path first, then generates the course text, parses it
 * with the course loader and writes it only if a course comes back. Bad arguments return
 * ExitUsage, while a course that does not load or a write that fails returns ExitFailed; each puts
 * its reason on the error writer. Success prints the path, the course's name and its length in
 * whole metres.
 */
using System.Text;
using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>--generate-course: writes a generated course file, checked as any course file is.</summary>
internal static class GenerateCourseCommand
{
    public const double DefaultDifficulty = 0.5;

    public static int Run(int? seed, string? outPath, string? difficultyText, TextWriter output, TextWriter error)
    {
        if (seed is not { } s || s < 0)
        {
            error.WriteLine("--generate-course needs a seed from 0 to 2147483647.");
            return AppCommand.ExitUsage;
        }

        if (string.IsNullOrEmpty(outPath))
        {
            error.WriteLine("--generate-course needs --out FILE, the course file to write.");
            return AppCommand.ExitUsage;
        }

        // Read the same in every culture: "0.6" is never six tenths in one country and six in another.
        double? difficulty = null;
        if (difficultyText is not null)
        {
            // Text that is no number becomes NaN rather than null, because null means the flag was
            // absent and would quietly take the default difficulty.
            difficulty = double.TryParse(difficultyText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double read) ? read : double.NaN;
        }

        // Comparisons with NaN are false, so the negated range refuses it; d < 0 || d > 1 would
        // let it through.
        if (difficulty is { } d && !(d >= 0 && d <= 1))
        {
            error.WriteLine("--difficulty must be a number from 0 to 1.");
            return AppCommand.ExitUsage;
        }

        if (OutputPathCheck.ProblemWithFile("--out", outPath) is { } problem)
        {
            error.WriteLine(problem);
            return AppCommand.ExitUsage;
        }

        string text = CourseGenerator.Generate(s, difficulty ?? DefaultDifficulty);
        CourseReadResult load = CourseLoader.Parse(text, outPath);
        if (load.Course is null)
        {
            // The generator's own fault: say it rather than write a course the game refuses.
            foreach (string line in load.Problems)
            {
                error.WriteLine(line);
            }

            return AppCommand.ExitFailed;
        }

        try
        {
            // These are the bytes of the same text that was just parsed, so the file holds what
            // the loader accepted.
            AtomicFile.Write(outPath, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--out '{outPath}' could not be written: {exception.Message}");
            return AppCommand.ExitFailed;
        }

        output.WriteLine($"{outPath}: {load.Course.Name}, {Math.Round(load.Course.File.terrain.length)} m");
        return AppCommand.ExitOk;
    }
}
