using System.Diagnostics;
using System.Globalization;

namespace Snowboard.App;

/// <summary>
/// Prepares today's course while the window plays: a cached proof is offered at once; otherwise a
/// second process of the game proves it headless (the proof needs an engine of its own) and its
/// progress lines feed the map's card. Ending the game ends that process; a proof cut off so
/// leaves nothing that is offered, and the next launch proves again.
/// </summary>
internal sealed class DailyBackground : IDisposable
{
    private readonly Process? _proof;

    private DailyBackground(Process? proof) => _proof = proof;

    /// <param name="prove">Prove in a second process when the cache has nothing (the window); headless runs only read the cache.</param>
    public static DailyBackground Start(AppOptions options, bool prove, TextWriter error)
    {
        string dataDir = options.DataDirectory;
        DateOnly today = DateOnly.FromDateTime(DateTime.UtcNow);
        DailyStatus.Reset();
        if (options.Daily is { } asked)
        {
            DailyStatus.Finish(asked);
            return new DailyBackground(null);
        }

        if (CourseOfTheDay.FromCache(today, dataDir) is { Course: not null, CourseDate: var date } cached && date == today)
        {
            DailyStatus.Finish(cached);
            return new DailyBackground(null);
        }

        if (!prove)
        {
            return new DailyBackground(null);
        }

        DailyStatus.Begin();

        Process? proof = StartProof(today, dataDir, error);
        if (proof is null)
        {
            DailyStatus.Finish(CourseOfTheDay.FromCache(today, dataDir));
        }

        return new DailyBackground(proof);
    }

    private static Process? StartProof(DateOnly today, string dataDir, TextWriter error)
    {
        string? executable = Environment.ProcessPath;
        if (executable is null)
        {
            return null;
        }

        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Snowboard.App.dll", the game is the host's first argument.
        if (Path.GetFileNameWithoutExtension(executable).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // The assembly's own location is empty in a single-file release; the folder is not.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(DailyBackground).Assembly.GetName().Name + ".dll"));
        }

        foreach (string arg in new[] { "--course-of-the-day", DailySeed.Text(today), "--headless", "--frames", "1", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += (_, line) => Heard(line.Data);
            process.Exited += (_, _) => DailyStatus.Finish(CourseOfTheDay.FromCache(today, dataDir));
            process.Start();
            // Behind the game's own frames: the proof may take a few seconds, the window must not stutter.
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            error.WriteLine($"today's course could not be prepared: {exception.Message}");
            return null;
        }
    }

    // "Preparing today's course… 60 %": the number is the share.
    private static void Heard(string? line)
    {
        const string prefix = "Preparing today's course… ";
        if (line is not null && line.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(prefix.Length).TrimEnd(" %"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
        {
            DailyStatus.Report(percent / 100.0);
        }
    }

    public void Dispose()
    {
        if (_proof is null)
        {
            return;
        }

        try
        {
            if (!_proof.HasExited)
            {
                _proof.Kill();
                _proof.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }

        _proof.Dispose();
    }
}
