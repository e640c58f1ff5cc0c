using System.Diagnostics;

namespace Snowboard.Tests.Window;

/// <summary>
/// Runs the built app in a process of its own: a native crash in the window library then fails
/// one test instead of killing the test host.
/// </summary>
internal static class AppProcess
{
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180)
    {
        using Process process = Start(args, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not finish within {timeoutSeconds} s");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the app and returns at once; the caller reads both streams (or they fill and stall it) and ends it.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Snowboard.App.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(app);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (environment is not null)
        {
            foreach (KeyValuePair<string, string?> pair in environment)
            {
                start.Environment[pair.Key] = pair.Value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the app");
    }
}
