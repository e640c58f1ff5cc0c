namespace Snowboard.Configuration;

/// <summary>
/// The player's settings for this launch: read once at start, changed from the menu, saved at once
/// and applied live by whatever listens to <see cref="Changed"/>. Without a file (tests, tools)
/// they live in memory only.
/// </summary>
public static class Settings
{
    public static GameSettings Current { get; private set; } = new();

    /// <summary>Where changes are saved; null keeps them in memory.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>The deployment's attribution key from the same file, unchecked; the services alone read it, and nothing shows it.</summary>
    public static string? AttributionKey { get; private set; }

    /// <summary>
    /// Raised after every change has been saved, and again after every scene load (a new scene's
    /// own objects start from their defaults). Listeners put the values into effect; a value that
    /// did not change must be harmless to apply again.
    /// </summary>
    public static event Action<GameSettings>? Changed;

    /// <summary>Reads settings.json in <paramref name="dataFolder"/> (defaults where it is missing or wrong).</summary>
    public static void LoadFrom(string dataFolder)
    {
        FilePath = SettingsFile.PathIn(dataFolder);
        Current = SettingsFile.Load(FilePath);
        AttributionKey = SettingsFile.ReadAttributionKey(FilePath, report: true);
        Current.UseControls();
    }

    /// <summary>Back to the defaults, saved at once (the deployment's key in the file stays).</summary>
    public static void ResetTo(string dataFolder)
    {
        FilePath = SettingsFile.PathIn(dataFolder);
        Current = new GameSettings();
        SettingsFile.Save(FilePath, Current);
        AttributionKey = SettingsFile.ReadAttributionKey(FilePath, report: true);
        Current.UseControls();
    }

    /// <summary>Settings in memory only, back at their defaults.</summary>
    public static void UseDefaultsInMemory()
    {
        FilePath = null;
        AttributionKey = null;
        Current = new GameSettings();
        Current.UseControls();
    }

    /// <summary>Edits a copy, saves it and tells the listeners.</summary>
    public static void Change(Action<GameSettings> edit)
    {
        GameSettings next = Current.Clone();
        edit(next);
        Current = next;
        if (FilePath is not null)
        {
            SettingsFile.Save(FilePath, next);
        }

        next.UseControls();
        Changed?.Invoke(next);
    }

    /// <summary>Back to the start of an engine's life: defaults in memory, no listeners.</summary>
    internal static void ResetStatics()
    {
        UseDefaultsInMemory();
        Changed = null;
    }

    /// <summary>Tells the listeners the current values again, as after a scene load.</summary>
    public static void Reapply() => Changed?.Invoke(Current);
}
