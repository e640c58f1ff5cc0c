/*
 * Checks the output path, loads the course, lets the autopilot ride it, then draws the course with
 * that ride and writes the PNG. Bad arguments or a broken course give the usage code, while a
 * failed write gives the failure code.
 */
using System.Numerics;
using Snowboard.Content;
using Snowboard.Diagnostics;

namespace Snowboard.App;

/// <summary>--course-map: rides the course headless with the autopilot and draws it from above into a PNG file.</summary>
internal static class CourseMapCommand
{
    public static int Run(string file, string? picture, TextWriter output, TextWriter error)
    {
        if (picture is null)
        {
            error.WriteLine("--course-map needs --out FILE.png for its picture.");
            return AppCommand.ExitUsage;
        }

        // Checked before the course is loaded and ridden, so a bad path is reported without that
        // work.
        if (OutputPathCheck.ProblemWithFile("--out", picture) is { } problem)
        {
            error.WriteLine(problem);
            return AppCommand.ExitUsage;
        }

        LoadedCourse? course = CourseCheck.LoadOrReport(file, error);
        if (course is null)
        {
            return AppCommand.ExitUsage;
        }

        (List<Vector3> ride, string outcome) = AutopilotLine.Ride(course);
        MapCanvas map = CourseMap.Draw(course, ride);
        // The path can still fail after passing the earlier check, for example when the disk fills
        // up meanwhile.
        try
        {
            File.WriteAllBytes(picture, map.ToPng());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--out '{picture}': cannot write: {exception.Message}");
            return AppCommand.ExitFailed;
        }

        output.WriteLine($"{picture}: {map.Width} x {map.Height}, the autopilot's ride: {outcome}");
        return AppCommand.ExitOk;
    }
}
