namespace Piste;

/// <summary>
/// What the player must be told about saving. A failed write is counted; the first failure of each
/// cause (a full disk, a read-only folder, no permission) is announced once as one line, and a short
/// notice stands until every file that failed has been written again. Writes report from any
/// thread (the store writes on its own); the engine clears it when a new engine starts.
/// </summary>
public static class SaveReport
{
    private const string Prefix = "Progress is not being saved: ";

    private static readonly object s_gate = new();
    private static readonly Dictionary<string, string> s_failing = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_announced = new(StringComparer.Ordinal);
    private static volatile string? s_notice;
    private static int s_errors;

    /// <summary>Raised with one line the first time each cause makes a write fail, until saving works again. Handlers must be quick.</summary>
    public static event Action<string>? Announced;

    /// <summary>Failed writes since the engine started.</summary>
    public static int Errors => Volatile.Read(ref s_errors);

    /// <summary>The on-screen notice ("Progress is not being saved: the disk is full"), or null while saving works.</summary>
    public static string? Notice => s_notice;

    /// <summary>A write of <paramref name="file"/> failed with <paramref name="error"/>.</summary>
    public static void Failed(string file, Exception error)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(error);
        string cause = CauseOf(error);
        string? line = null;
        lock (s_gate)
        {
            s_errors++;
            s_failing[file] = cause;
            s_notice = Prefix + cause;
            if (s_announced.Add(cause))
            {
                line = $"{Prefix}{cause} ({file}: {OneLine(error.Message)})";
            }

            if (line is not null)
            {
                Announced?.Invoke(line);
            }
        }
    }

    /// <summary>A write of <paramref name="file"/> worked; once no file is failing, the notice goes and every cause may be announced again.</summary>
    public static void Succeeded(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (s_notice is null)
        {
            return;
        }

        lock (s_gate)
        {
            if (s_failing.Remove(file) && s_failing.Count == 0)
            {
                s_announced.Clear();
                s_notice = null;
            }
        }
    }

    /// <summary>Back to a run with no failure (a new engine).</summary>
    public static void Reset()
    {
        lock (s_gate)
        {
            s_failing.Clear();
            s_announced.Clear();
            s_notice = null;
            s_errors = 0;
        }
    }

    /// <summary>The cause in the player's words, from the operating system's error.</summary>
    internal static string CauseOf(Exception error)
    {
        // On Linux and macOS an IO error carries the system's error number.
        const int NoSpace = 28;
        const int ReadOnlyFileSystem = 30;
        const int QuotaExceeded = 122;
        const int MacQuotaExceeded = 69;
        const int DiskFullWindows = unchecked((int)0x80070070);
        const int HandleDiskFullWindows = unchecked((int)0x80070027);

        int code = error.HResult;
        if (code is NoSpace or DiskFullWindows or HandleDiskFullWindows)
        {
            return "the disk is full";
        }

        if (code == QuotaExceeded || (OperatingSystem.IsMacOS() && code == MacQuotaExceeded))
        {
            return "the disk quota is used up";
        }

        if (code == ReadOnlyFileSystem || error.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase))
        {
            return "the data folder is read-only";
        }

        return error is UnauthorizedAccessException
            ? "the data folder may not be written"
            : "a file cannot be written";
    }

    private static string OneLine(string text) =>
        string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
