using Piste;

namespace Snowboard.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.LineLogged += OnLine;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => Log.LineLogged -= OnLine;

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
