using System.Diagnostics;
using System.Text.Json;

namespace Snowboard.Bench.Goals;

/// <summary>
/// Runs the game's executable as a player would start it: a fresh process with its own fresh data
/// folder (so no run rides with another's ghost or store), services on, and the summary it prints.
/// </summary>
internal static class AppRun
{
    /// <summary>A finished run: the summary's root and the seconds from process start to exit.</summary>
    public sealed record Result(JsonElement Summary, double ProcessSeconds)
    {
        public double Number(string name) => Summary.GetProperty(name).GetDouble();

        public JsonElement Cost => Summary.GetProperty("cost");
    }

    /// <summary>Whether window runs can be measured: a display, or a virtual screen to start one on.</summary>
    public static bool CanOpenWindows => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || XvfbRun is not null;

    public static Result Run(params string[] args) => Run(AppPath(), oneCore: false, args);

    /// <summary>As <see cref="Run(string[])"/>, with the process held to one core from its start.</summary>
    public static Result RunOnOneCore(params string[] args) => Run(AppPath(), oneCore: true, args);

    /// <summary>As <see cref="Run(string[])"/>, with another build of the game (a release folder's launcher).</summary>
    public static Result RunExecutable(string app, params string[] args) => Run(app, oneCore: false, args);

    /// <summary>
    /// The launcher of this platform's release folder (<c>./publish.sh</c>), when it is there and
    /// not older than the build beside this benchmark; otherwise null and why not.
    /// </summary>
    public static string? ReleaseLauncher(out string why)
    {
        string root = RepositoryRoot();
        string rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx-arm64" : "linux-x64";
        string launcher = OperatingSystem.IsWindows() ? "Snowboard.exe" : "snowboard";
        string release = Path.Combine(root, "release");
        string? found = Directory.Exists(release)
            ? Directory.GetDirectories(release, $"snowboard-*-{rid}").Select(folder => Path.Combine(folder, launcher)).Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        if (found is null)
        {
            why = $"no release folder (./publish.sh {rid})";
            return null;
        }

        // A build that changes only a library leaves the build's own launcher as it was: the newest library says when it last changed.
        DateTime built = Directory.GetFiles(Path.GetDirectoryName(AppPath())!, "*.dll").Select(File.GetLastWriteTimeUtc).Max();
        if (File.GetLastWriteTimeUtc(found) < built)
        {
            why = $"release folder older than the build (./publish.sh {rid})";
            return null;
        }

        why = "";
        return found;
    }

    private static Result Run(string app, bool oneCore, string[] args)
    {
        DirectoryInfo data = Directory.CreateTempSubdirectory("snowboard-goals-");
        try
        {
            bool window = Array.IndexOf(args, "--headless") < 0;
            bool wrap = window && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 };
            var start = new ProcessStartInfo(wrap ? XvfbRun! : app)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (wrap)
            {
                foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", app })
                {
                    start.ArgumentList.Add(arg);
                }
            }

            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            start.Environment["SNOWBOARD_SERVICES"] = "on";

            var clock = Stopwatch.StartNew();
            using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {app}");
            if (oneCore && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
            {
                process.ProcessorAffinity = 1;
            }

            Task<string> error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            clock.Stop();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{app} {string.Join(' ', args)} exited with {process.ExitCode}: {error.Result}");
            }

            using JsonDocument summary = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
            return new Result(summary.RootElement.Clone(), clock.Elapsed.TotalSeconds);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string? XvfbRun => Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Select(folder => Path.Combine(folder, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    /// <summary>The executable built beside this benchmark in the same configuration.</summary>
    private static string AppPath()
    {
        string here = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(Path.TrimEndingDirectorySeparator(here)).Parent!.Name;
        string app = Path.Combine(RepositoryRoot(), "src", "Snowboard.App", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "Snowboard.App.exe" : "Snowboard.App");
        return File.Exists(app) ? app : throw new InvalidOperationException($"{app} is missing; build the app first");
    }

    private static string RepositoryRoot()
    {
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Snowboard.sln")))
        {
            root = Path.GetDirectoryName(root);
        }

        return root ?? throw new InvalidOperationException("run the benchmark from inside the repository");
    }
}
