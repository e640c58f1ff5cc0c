using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Piste;

/// <summary>
/// Persistent key-value store of 32-bit integers, kept in one JSON file in a data folder. Every
/// change is written atomically, so a crash at any moment leaves either the old or the new file;
/// by default at once, or, when opened to write in the background, by a writer thread that writes
/// the latest state (the game never waits on the disk; <see cref="Flush"/> waits for it). It never
/// throws into the game for file trouble: a damaged file is moved aside and the last good copy is
/// loaded, and a failed write is told to <see cref="SaveReport"/> while the value stays in memory.
/// Changed from the main thread only.
/// </summary>
public sealed class PersistentStore : IIntStore, IDisposable
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "store.json";

    // Far more than any store of this game holds; a device in the file's place is not read forever.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;

    // True when the main file holds values this store loaded or wrote, so it may become the backup.
    private bool _mainIsGood;

    // A write failure has been reported and no write has succeeded since (set by the writer's thread).
    private volatile bool _writeFailing;

    // Null when every change is written at once, on the caller's thread.
    private readonly StoreWriter? _writer;
    private readonly StoreFileWriter _latest = new();

    /// <summary>
    /// Opens the store in <paramref name="folderPath"/>, creating the folder if it is missing, and loads it.
    /// With <paramref name="writeInBackground"/>, changes are written by a thread of the store's own.
    /// </summary>
    public PersistentStore(string folderPath, bool writeInBackground = false)
        : this(folderPath, static () => DateTime.UtcNow, writeInBackground)
    {
    }

    internal PersistentStore(string folderPath, Func<DateTime> utcNow, bool writeInBackground = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folderPath);
        FolderPath = Path.GetFullPath(folderPath);
        FilePath = Path.Combine(FolderPath, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _utcNow = utcNow;
        Load();
        _writer = writeInBackground ? new StoreWriter(FilePath, WriteLatest) : null;
    }

    /// <summary>The data folder, as a full path.</summary>
    public string FolderPath { get; }

    /// <summary>The store file, as a full path.</summary>
    public string FilePath { get; }

    internal string BackupPath { get; }

    internal string TempPath { get; }

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the store file.</summary>
    internal Action? AfterTempWritten { get; set; }

    /// <summary>
    /// The default data folder of the application named <paramref name="appFolderName"/>:
    /// <c>$XDG_DATA_HOME/APP</c>, or <c>~/.local/share/APP</c> when that variable is unset or not an
    /// absolute path.
    /// </summary>
    public static string DefaultFolder(string appFolderName) =>
        DefaultFolder(
            appFolderName,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string appFolderName, string? xdgDataHome, string? home)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, appFolderName);
        }

        // Without a home folder there is nowhere conventional; the temp folder at least works.
        string baseFolder = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, appFolderName);
    }

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it has none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <summary>True when <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and writes the whole store to disk
    /// before returning (flushed through to the device, so it costs a disk sync; setting the value a
    /// key already holds writes nothing). Keys are compared ordinally; any text works, though an unpaired surrogate is
    /// written as U+FFFD.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_writeFailing && _values.TryGetValue(key, out int stored) && stored == value)
        {
            // Already on disk; skip the write (and its flush) rather than repeat it.
            return;
        }

        lock (_values)
        {
            _values[key] = value;
        }

        Save();
    }

    /// <summary>
    /// Stores every pair and writes the store once, so the file on disk holds either all of the
    /// new values or none of them, whenever the process stops (a purchase: coins taken and item
    /// unlocked together). Nothing is written when every key already holds its value.
    /// </summary>
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        bool changed = _writeFailing;
        foreach ((string key, int value) in values)
        {
            ArgumentNullException.ThrowIfNull(key);
            changed |= !_values.TryGetValue(key, out int stored) || stored != value;
        }

        if (!changed)
        {
            return;
        }

        lock (_values)
        {
            foreach ((string key, int value) in values)
            {
                _values[key] = value;
            }
        }

        Save();
    }

    /// <summary>Removes <paramref name="key"/> and writes the store if it was there. Returns whether it was.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_values)
        {
            if (!_values.Remove(key))
            {
                return false;
            }
        }

        Save();
        return true;
    }

    /// <summary>Waits until every change so far is on disk (or its write has failed). Returns at once when changes are written at once.</summary>
    public void Flush() => _writer?.Flush();

    /// <summary>Writes what is pending and stops the writer's thread; the store must not be changed afterwards.</summary>
    public void Dispose() => _writer?.Dispose();

    /// <summary>
    /// The value of <paramref name="key"/> in the store file of <paramref name="folderPath"/> as it is on
    /// disk now, or null when the file holds none (or cannot be read). Moves nothing, writes nothing.
    /// </summary>
    public static int? ReadFromDisk(string folderPath, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        _ = ReadFile(Path.Combine(Path.GetFullPath(folderPath), FileName), values);
        return values.TryGetValue(key, out int value) ? value : null;
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            Log.Warning($"PersistentStore: cannot create {FolderPath} ({e.Message}); values are kept in memory only");
            _writeFailing = true;
            return;
        }

        // A temporary file is only ever left by a write that never reached its rename; the main file
        // still holds everything stored before it.
        TryDelete(TempPath);

        if (Directory.Exists(FilePath))
        {
            // Nothing can be saved until it is moved away; say so instead of calling it missing.
            string fromBackup = File.Exists(BackupPath) && ReadFile(BackupPath, _values) is null
                ? $"loaded {_values.Count} values from {BackupPath}"
                : "started empty";
            Log.Warning($"PersistentStore: {FilePath} is a folder, not a file; {fromBackup}, and nothing can be saved until it is moved away");
            return;
        }

        if (!File.Exists(FilePath))
        {
            // Only left this way when a damaged file was moved aside and nothing was saved since.
            if (File.Exists(BackupPath) && ReadFile(BackupPath, _values) is null)
            {
                Log.Info($"PersistentStore: {FilePath} is missing; loaded {_values.Count} values from {BackupPath}");
            }

            return;
        }

        string? problem = ReadFile(FilePath, _values);
        if (problem is null)
        {
            _mainIsGood = true;
            return;
        }

        // The damaged file's sound keys are newer than the backup's, so they win over it.
        var salvaged = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        string backupNote;
        if (!File.Exists(BackupPath))
        {
            _values.Clear();
            backupNote = "no backup";
        }
        else if (ReadFile(BackupPath, _values) is { } backupProblem)
        {
            backupNote = $"the backup {BackupPath} is damaged too ({backupProblem}), {_values.Count} of its values kept";
        }
        else
        {
            backupNote = $"loaded {_values.Count} values from {BackupPath}";
        }

        foreach ((string key, int value) in salvaged)
        {
            _values[key] = value;
        }

        string kept = salvaged.Count == 0 ? "none of its values was sound" : $"kept its {salvaged.Count} sound values";
        Log.Warning($"PersistentStore: {FilePath} is damaged: {problem}; {MoveAside()}, {kept}, {backupNote}");
    }

    // Null when the file was read and is sound; otherwise what went wrong, with values left empty.
    private static string? ReadFile(string path, Dictionary<string, int> values)
    {
        if (BoundedFile.TryRead(path, MaxFileBytes, out string? problem) is not { } bytes)
        {
            values.Clear();
            return $"it {problem}";
        }

        return StoreFile.TryParse(bytes, values);
    }

    private string MoveAside()
    {
        string stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{FilePath}.corrupt-{stamp}";
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                string target = attempt == 1 ? baseName : $"{baseName}-{attempt}";
                if (File.Exists(target))
                {
                    continue;
                }

                File.Move(FilePath, target);
                return $"kept it as {Path.GetFileName(target)}";
            }
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    private void Save()
    {
        if (_writer is null)
        {
            Write(StoreFile.Serialize(_values));
        }
        else
        {
            _writer.Request();
        }
    }

    // On the writer's thread: the state as it is now, taken while the main thread cannot change it.
    private void WriteLatest()
    {
        ReadOnlySpan<byte> bytes;
        lock (_values)
        {
            bytes = _latest.Serialize(_values);
        }

        Write(bytes);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // Asking first: making a folder that exists still builds its info object on every write.
            if (!Directory.Exists(FolderPath))
            {
                Directory.CreateDirectory(FolderPath);
            }

            // A bare handle: the bytes go out in one write, so a stream would only be garbage.
            using (SafeFileHandle handle = File.OpenHandle(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }

            AfterTempWritten?.Invoke();

            if (_mainIsGood && File.Exists(FilePath))
            {
                // Renames the temporary file over the main one and keeps the old main as the backup.
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // The main file is missing or damaged: it must not become the backup.
                File.Move(TempPath, FilePath, overwrite: true);
            }

            FolderSync.Flush(FolderPath);
            _mainIsGood = true;
            SaveReport.Succeeded(FilePath);
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info($"PersistentStore: {FilePath} saved again");
            }
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            SaveReport.Failed(FilePath, e);
            if (!_writeFailing)
            {
                _writeFailing = true;
                Log.Warning($"PersistentStore: cannot save {FilePath} ({e.Message}); values are kept in memory");
            }

            TryDelete(TempPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            // A stale temporary file is harmless; the next write replaces it.
        }
    }

    private static bool IsFileTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
