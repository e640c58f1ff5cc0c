namespace Piste;

/// <summary>
/// Writes a whole file so that a crash or a power cut leaves either the old file or the new one,
/// never a mix: a temporary file in the same folder flushed to disk, renamed over the target, and
/// the folder itself synced so that the rename survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws the usual IO exceptions when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = fullPath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FolderSync.Flush(folder);
    }

    /// <summary>
    /// Removes the temporary file a write of <paramref name="path"/> left when the process was killed
    /// before its rename; the file itself still holds what was written before. Call when reading it.
    /// </summary>
    public static void RemoveLeftover(string path)
    {
        string temp;
        try
        {
            temp = Path.GetFullPath(path) + ".tmp";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return;
        }

        if (File.Exists(temp))
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next write replaces it.
        }
    }
}
