/*
 * Checks that Enabled silences log lines unless ForceEnabled overrides it. Log is static, so the
 * constructor swaps its writer and subscribes, and Dispose undoes both and resets the two
 * switches.
 */
using Piste;

namespace Piste.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly TextWriter _writer = Log.Writer;

    public LogTests()
    {
        // Keeps test lines out of the normal output; they still reach LineLogged, where OnLine
        // collects them.
        Log.Writer = TextWriter.Null;
        Log.LineLogged += OnLine;
    }

    public void Dispose()
    {
        Log.LineLogged -= OnLine;
        Log.Writer = _writer;
        Log.Enabled = true;
        Log.ForceEnabled = false;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_switch_silences_lines_unless_they_are_forced_on(bool enabled, bool forced, bool written)
    {
        Log.ForceEnabled = forced;
        Log.Enabled = enabled;

        Log.Info("log test line");

        Assert.Equal(written, _lines.Contains("log test line"));
    }

    private void OnLine(LogLevel level, string line) => _lines.Add(line);
}
