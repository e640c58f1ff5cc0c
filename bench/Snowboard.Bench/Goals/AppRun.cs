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

    public static Result Run(params string[] args) => Run(oneCore: false, args);

    /// <summary>As <see cref="Run(string[])"/>, with the process held to one core from its start.</summary>
    public static Result RunOnOneCore(params string[] args) => Run(oneCore: true, args);

    private static Result Run(bool oneCore, string[] args)
    {
        string app = AppPath();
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
        string? root = here;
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
