using Piste;

namespace Snowboard.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private int? _thread;

    public LogCapture()
    {
        Log.LineLogged += OnLine;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => Log.LineLogged -= OnLine;

    /// <summary>
    /// From now on keeps only the lines written on the calling thread: a store's writer thread left
    /// over from an earlier test may log at any moment, and a test that judges every line of a
    /// reader it calls itself must not see those.
    /// </summary>
    public void KeepOnlyThisThread() => _thread = System.Environment.CurrentManagedThreadId;

    private void OnLine(LogLevel level, string text)
    {
        if (_thread is int thread && thread != System.Environment.CurrentManagedThreadId)
        {
            return;
        }

        lock (Lines)
        {
            Lines.Add((level, text));
        }
    }
}
