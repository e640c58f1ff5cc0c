namespace Piste;

/// <summary>Severity of a <see cref="Log"/> line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's debug log: info, warning and error lines to standard error. Game code writes
/// through it (never to the console directly) so that one switch silences everything.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static TextWriter s_writer = Console.Error;

    /// <summary>
    /// Global switch. When false (and <see cref="ForceEnabled"/> is not set) nothing is written and
    /// <see cref="LineLogged"/> is not raised.
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Keeps lines flowing even after code switches <see cref="Enabled"/> off (the app's log flag).</summary>
    public static bool ForceEnabled { get; set; }

    /// <summary>Raised for every line that is written, after it is written. Tests use it to capture lines.</summary>
    public static event Action<LogLevel, string>? LineLogged;

    /// <summary>Where lines go; standard error unless a host redirects it.</summary>
    public static TextWriter Writer
    {
        get => s_writer;
        set => s_writer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        if (!Enabled && !ForceEnabled)
        {
            return;
        }

        string tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        lock (s_gate)
        {
            s_writer.WriteLine($"[{tag}] {message}");
            s_writer.Flush();
        }

        LineLogged?.Invoke(level, message);
    }
}
