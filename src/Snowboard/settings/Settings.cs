namespace Snowboard.Configuration;

/// <summary>
/// The player's settings for this launch: read once at start, changed from the menu, saved at once
/// and applied live. Without a file (tests, tools) they live in memory only.
/// </summary>
public static class Settings
{
    public static GameSettings Current { get; private set; } = new();

    /// <summary>Where changes are saved; null keeps them in memory.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Raised after every change has been saved and applied.</summary>
    public static event Action<GameSettings>? Changed;

    /// <summary>Reads settings.json in <paramref name="dataFolder"/> (defaults where it is missing or wrong).</summary>
    public static void LoadFrom(string dataFolder)
    {
        FilePath = SettingsFile.PathIn(dataFolder);
        Current = SettingsFile.Load(FilePath);
        Current.UseControls();
    }

    /// <summary>Back to the defaults, saved at once (the deployment's key in the file stays).</summary>
    public static void ResetTo(string dataFolder)
    {
        FilePath = SettingsFile.PathIn(dataFolder);
        Current = new GameSettings();
        SettingsFile.Save(FilePath, Current);
        Current.UseControls();
    }

    /// <summary>Settings in memory only, back at their defaults.</summary>
    public static void UseDefaultsInMemory()
    {
        FilePath = null;
        Current = new GameSettings();
        Current.UseControls();
    }

    /// <summary>Edits a copy, saves it, applies it and tells the listeners.</summary>
    public static void Change(Action<GameSettings> edit)
    {
        GameSettings previous = Current;
        GameSettings next = Current.Clone();
        edit(next);
        Current = next;
        if (FilePath is not null)
        {
            SettingsFile.Save(FilePath, next);
        }

        next.UseControls();
        SettingsApplier.Apply(next, previous);
        Changed?.Invoke(next);
    }
}
