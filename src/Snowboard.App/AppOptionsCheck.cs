/*
 * Looks over a finished AppOptions and returns the first problem as a line ready to print, or null
 * when the run may start. AppCommand calls it last before launching the game and turns a problem
 * into the usage exit code. The order matters where one check explains a case that a later one
 * would describe wrongly.
 */
namespace Snowboard.App;

/// <summary>The checks of the flags' values that the parser cannot make: bounds, pairs of flags, and paths.</summary>
internal static class AppOptionsCheck
{
    /// <summary>The one line that says what is wrong with the flags' values, or null when they can run.</summary>
    public static string? Problem(AppOptions options)
    {
        // A null matches neither pattern, so an absent flag passes; 0 and 100001 are both refused.
        if (options.Runs is <= 0 or > AppCommand.MaxRuns)
        {
            return $"--runs must be a number of rounds from 1 to {AppCommand.MaxRuns}.";
        }

        if (options.PlaytestSeed is not null && !options.Autopilot)
        {
            return "--playtest presses keys beside the autopilot; add --autopilot.";
        }

        if (options.Frames is <= 0 or > AppCommand.MaxFrames)
        {
            return $"--frames must be a number of frames from 1 to {AppCommand.MaxFrames}.";
        }

        // Written as a negated range so that NaN, for which every comparison is false, is refused
        // as well.
        if (options.Seconds is { } s && !(s > 0 && s <= AppCommand.MaxSeconds))
        {
            return $"--seconds must be above 0 and at most {AppCommand.MaxSeconds} simulated seconds.";
        }

        if (options.Seconds is not null && !options.Headless)
        {
            return "--seconds counts simulated time in a headless run; in a window use --frames.";
        }

        if (options.Width is < AppCommand.MinWidth or > AppCommand.MaxWidth || options.Height is < AppCommand.MinHeight or > AppCommand.MaxHeight)
        {
            return $"--width must be from {AppCommand.MinWidth} to {AppCommand.MaxWidth} and --height from {AppCommand.MinHeight} to {AppCommand.MaxHeight} pixels.";
        }

        // DataDirectory in AppFlags replaces only a null, so an empty name typed by the user
        // reaches this point.
        if (options.DataDirectory.Length == 0)
        {
            return "--data-dir needs a folder; leave the flag out for the default one.";
        }

        // Must come before the File.Exists check, which may take a broken link for a plain file
        // and give a misleading message.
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

        // A window can be closed by the player, but a headless run stops only at a limit; --runs
        // alone does not count as one here.
        if (options.Headless && options.Frames is null && options.Seconds is null)
        {
            return "--headless needs --frames N or --seconds S, or it would never end.";
        }

        return null;
    }

    // A link in a circle or to nothing looks like a file to the usual checks; say what it is.
    private static string? BrokenLink(string path)
    {
        try
        {
            // Null for a path that is no link, including one that does not exist yet, so a new
            // data folder passes.
            if (new FileInfo(path).LinkTarget is null)
            {
                return null;
            }

            // Follows the whole chain to its last target; a circle throws an IOException, whose
            // message becomes the reason below.
            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null || target.Exists ? null : $"it points to '{target.FullName}', which does not exist";
        }
        catch (IOException exception)
        {
            // The caller puts this text in brackets and adds its own full stop.
            return exception.Message.TrimEnd('.');
        }
        catch (Exception exception) when (exception is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
