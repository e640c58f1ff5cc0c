/*
 * Times one ride of the game from outside its process: Ride finds the built executable through
 * AppPath, runs it to exit under a stopwatch, and joins that time with the figures in the JSON on
 * the last line of its output. A missing build, a failed start or a nonzero exit throws, so a
 * returned result comes from a completed run.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Snowboard.Bench.Goals;

/// <summary>Runs the game's executable as a player would start it: a fresh process, headless, with the autopilot.</summary>
internal static class ColdRun
{
    /// <summary>
    /// The first two values are the game's own simulatedSeconds and wallSeconds; ProcessSeconds is
    /// clocked here, so it also covers startup and exit.
    /// </summary>
    public readonly record struct Result(double SimulatedSeconds, double RunSeconds, double ProcessSeconds);

    public static Result Ride(string scene, double seconds)
    {
        string app = AppPath();
        // Named by the benchmark's process id, so rides started by one benchmark process share
        // this folder.
        string dataDir = Path.Combine(Path.GetTempPath(), $"snowboard-bench-{Environment.ProcessId}");
        var start = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The invariant culture keeps 2.5 as "2.5" where the machine's own would write "2,5".
        foreach (string arg in new[] { "--headless", "--autopilot", "--scene", scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {app}");
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        clock.Stop();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{app} exited with {process.ExitCode}: {error}");
        }

        using JsonDocument summary = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        JsonElement root = summary.RootElement;
        return new Result(root.GetProperty("simulatedSeconds").GetDouble(), root.GetProperty("wallSeconds").GetDouble(), clock.Elapsed.TotalSeconds);
    }

    /// <summary>The executable built beside this benchmark in the same configuration.</summary>
    private static string AppPath()
    {
        string here = AppContext.BaseDirectory;
        // The folder above the output folder names the configuration: bin/Release/net10.0 gives
        // Release.
        string configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(here)).Parent!.Name;
        string? root = here;
        // Climbs until the solution file is found; GetDirectoryName returns null above the drive's
        // root, which ends the search.
        while (root is not null && !File.Exists(Path.Combine(root, "Snowboard.sln")))
        {
            root = Path.GetDirectoryName(root);
        }

        if (root is null)
        {
            throw new InvalidOperationException("run the benchmark from inside the repository");
        }

        string app = Path.Combine(root, "src", "Snowboard.App", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Snowboard.App.exe" : "Snowboard.App");
        return File.Exists(app) ? app : throw new InvalidOperationException($"{app} is missing; build the app first");
    }
}
