using Piste;

namespace Snowboard.Content;

/// <summary>
/// The composition root of what lives for the whole app rather than in one scene: the services
/// chosen from the settings, the sound, the ghost, the pause menu with the keys that press a run's
/// buttons, the notice of failing saves, and the listeners that put the settings into effect.
/// </summary>
public static class AppLifetimeObjects
{
    private static readonly Action<GameSettings> s_display = DisplayPolicy.Apply;
    private static readonly Action<GameSettings> s_rider = RiderSettings.Apply;
    private static readonly Action<Scene> s_sceneLoaded = static _ => Settings.Reapply();
    private static Action<GameSettings>? s_services;
    private static SceneRegistry? s_hookedScenes;

    /// <summary>
    /// Reads settings.json in <paramref name="dataFolder"/> (or puts it back to its defaults) and
    /// starts this launch's services as the settings and <paramref name="environment"/> choose;
    /// they record to files in the data folder and follow the player's switch from then on.
    /// </summary>
    public static void StartServices(string dataFolder, bool resetSettings, Func<string, string?> environment, TextWriter warnings)
    {
        if (resetSettings)
        {
            Settings.ResetTo(dataFolder);
        }
        else
        {
            Settings.LoadFrom(dataFolder);
        }

        ServiceSettings services = ServiceSettings.From(Settings.Current, Settings.AttributionKey, environment, warnings);
        string session = Guid.NewGuid().ToString("N");
        void Switch(bool on)
        {
            if (on)
            {
                GameServices.UseLocalFiles(dataFolder, session, static () => DateTimeOffset.UtcNow, services.AttributionApiKey);
            }
            else
            {
                GameServices.TurnOff();
            }
        }

        Switch(services.Enabled);

        // The deployment's choice holds until the player flips the switch.
        bool playerSwitch = Settings.Current.services;
        Settings.Changed -= s_services;
        s_services = settings =>
        {
            if (settings.services != playerSwitch)
            {
                playerSwitch = settings.services;
                Switch(playerSwitch);
            }
        };
        Settings.Changed += s_services;
    }

    /// <summary>Creates each of them once; call before the first scene loads, so none misses that scene's start.</summary>
    public static void Install()
    {
        RideSound.Install();
        MusicDirector.Install();
        GhostRun.Install();
        PauseMenu.Install();
        SaveNotice.Install();
        PrimaryButtonKeys.Install();

        Settings.Changed -= s_display;
        Settings.Changed += s_display;
        Settings.Changed -= s_rider;
        Settings.Changed += s_rider;
        SceneRegistry scenes = Engine.Current.Scenes;
        if (!ReferenceEquals(s_hookedScenes, scenes))
        {
            if (s_hookedScenes is not null)
            {
                s_hookedScenes.SceneLoaded -= s_sceneLoaded;
            }

            scenes.SceneLoaded += s_sceneLoaded;
            s_hookedScenes = scenes;
        }

        Settings.Reapply();
    }

    /// <summary>Back to the start of an engine's life: nothing hooked.</summary>
    internal static void ResetStatics()
    {
        s_services = null;
        s_hookedScenes = null;
    }

    /// <summary>The services back to in-memory stand-ins and the settings to their defaults, for whatever runs next in this process.</summary>
    public static void Stop()
    {
        Settings.Changed -= s_services;
        s_services = null;
        GameServices.UseInMemory();
        Settings.UseDefaultsInMemory();
    }
}
