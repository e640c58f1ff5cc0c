using Piste;

namespace Snowboard.Configuration;

/// <summary>Puts settings into effect: the window, the sound, the rider's steering, the controls' sides, the ghost and the services.</summary>
public static class SettingsApplier
{
    /// <summary>How the app turns its outside services on or off while it runs (it knows their files).</summary>
    public static Action<bool>? ServicesSwitch { get; set; }

    /// <summary>How the picture's quality switches are set (fog, trees, post-processing), once something draws them.</summary>
    public static Action<GameSettings>? QualitySwitch { get; set; } = QualitySwitches.Apply;

    /// <summary>Applies <paramref name="settings"/>; the services switch only when they differ from <paramref name="previous"/>, so a launch keeps what the deployment chose.</summary>
    public static void Apply(GameSettings settings, GameSettings? previous = null)
    {
        if (Engine.HasCurrent)
        {
            ApplicationSettings app = Engine.Current.Application;
            app.VSync = settings.verticalSync;
            app.FrameRateCap = settings.frameRateCap;
            app.Fullscreen = settings.fullscreen;
            app.ScreenshotKey = settings.keyScreenshot;
            app.ScreenshotButton = settings.padScreenshot;
            PlayerConfig.Instance.MovementType = settings.steering;
            ControlsSide.Apply(settings.swipeOnLeft);
        }

        if (RideSound.Instance?.Synthesizer is { } synth)
        {
            synth.MasterVolume = settings.masterVolume;
            synth.EffectsVolume = settings.effectsVolume;
        }

        GhostRun.s_showGhost = settings.ghost;
        QualitySwitch?.Invoke(settings);
        if (previous is not null && previous.services != settings.services)
        {
            ServicesSwitch?.Invoke(settings.services);
        }
    }

    /// <summary>What a scene load may have undone (a new scene's own controls, the services' sync switch): put back.</summary>
    public static void ApplyAfterSceneLoad(GameSettings settings)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        Engine.Current.Application.VSync = settings.verticalSync;
        ControlsSide.Apply(settings.swipeOnLeft);
        QualitySwitch?.Invoke(settings);
    }
}
