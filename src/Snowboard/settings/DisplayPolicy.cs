using Piste;

namespace Snowboard.Configuration;

/// <summary>
/// The one say over frame pacing: a scene (or the services' start-up) asks for a frame rate, the
/// player's cap holds over that request, and vertical sync and full screen are the player's
/// choices alone (vertical sync off unless chosen, as the services' start-up wants it).
/// </summary>
public static class DisplayPolicy
{
    /// <summary>
    /// The frame rate a scene or the services ask for; the last to ask decides, under the player's
    /// cap, and vertical sync is put back to the player's choice with it.
    /// </summary>
    public static void Request(int framesPerSecond)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        ApplicationSettings app = Engine.Current.Application;
        app.TargetFrameRate = framesPerSecond;
        app.VSync = Settings.Current.verticalSync;
        app.FrameRateCap = Settings.Current.frameRateCap;
    }

    /// <summary>Puts the player's window settings (with the screenshot's key and button) into effect; a listener of <see cref="Settings.Changed"/>.</summary>
    public static void Apply(GameSettings settings)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        ApplicationSettings app = Engine.Current.Application;
        app.VSync = settings.verticalSync;
        app.FrameRateCap = settings.frameRateCap;
        app.Fullscreen = settings.fullscreen;
        app.ScreenshotKey = settings.keyScreenshot;
        app.ScreenshotButton = settings.padScreenshot;
    }
}
