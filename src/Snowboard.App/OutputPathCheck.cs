namespace Snowboard.App;

/// <summary>Checks at start that a file the run will write at its end can be written, so a long run is not lost to a bad path.</summary>
internal static class OutputPathCheck
{
    /// <summary>What stops <paramref name="path"/> from being written, or null when it can be.</summary>
    public static string? ProblemWithFile(string flag, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} '{path}' is not a usable path ({exception.Message})";
        }

        if (path.Length == 0 || Directory.Exists(full))
        {
            return $"{flag} '{path}' is a folder; give a file name";
        }

        return ProblemWithFolder(flag, Path.GetDirectoryName(full) ?? full);
    }

    /// <summary>What stops files from being made in <paramref name="folder"/> (created if missing), or null.</summary>
    public static string? ProblemWithFolder(string flag, string folder)
    {
        // The nearest part of the path that exists decides: a file there, or a folder we cannot write to.
        string? existing = folder;
        while (existing is not null && !Directory.Exists(existing))
        {
            if (File.Exists(existing))
            {
                return $"{flag}: '{existing}' is a file, so nothing can be written under it";
            }

            existing = Path.GetDirectoryName(existing);
        }

        if (existing is null)
        {
            return $"{flag}: no part of '{folder}' exists";
        }

        string probe = Path.Combine(existing, $".snowboard-write-check-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{flag}: cannot write in '{existing}' ({exception.Message})";
        }
    }
}
