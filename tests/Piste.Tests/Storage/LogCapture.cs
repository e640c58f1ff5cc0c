namespace Piste.Tests.Storage;

/// <summary>
/// Collects log lines that mention <c>filter</c>. Tests run in parallel and share the static log,
/// so each test filters on its own temp folder.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string _filter;
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public LogCapture(string filter)
    {
        _filter = filter;
        Log.LineLogged += OnLine;
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_lines)
            {
                return _lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line).ToList();
            }
        }
    }

    public void Dispose() => Log.LineLogged -= OnLine;

    private void OnLine(LogLevel level, string line)
    {
        if (line.Contains(_filter, StringComparison.Ordinal))
        {
            lock (_lines)
            {
                _lines.Add((level, line));
            }
        }
    }
}
