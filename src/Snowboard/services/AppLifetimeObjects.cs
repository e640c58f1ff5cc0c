namespace Snowboard.Services;

/// <summary>The parts of the game that live for the whole app rather than in one scene: sound, the ghost, the pause menu and the notice of failing saves.</summary>
public static class AppLifetimeObjects
{
    /// <summary>Creates each of them once; call before the first scene loads, so none misses that scene's start.</summary>
    public static void Install()
    {
        RideSound.Install();
        MusicDirector.Install();
        GhostRun.Install();
        PauseMenu.Install();
        SaveNotice.Install();
        SettingsApplier.Apply(Settings.Current);
    }

    /// <summary>A new object of its own that survives scene loads, carrying a <typeparamref name="T"/>.</summary>
    internal static T Create<T>(string name)
        where T : Piste.Behaviour, new()
    {
        var go = new Piste.GameObject(name);
        Piste.EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}
