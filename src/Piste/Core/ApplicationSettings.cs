namespace Piste;

/// <summary>App-wide settings that the window backend applies: frame pacing and sync.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the window aims for; -1 leaves it to the backend's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Wait for the display's vertical blank between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>The player's ceiling on the frame rate, over whatever the game aims for; 0 sets none.</summary>
    public int FrameRateCap { get; set; }

    /// <summary>Borderless full screen; the window follows a change at the next frame.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The frame rate the window paces to: the game's aim (or <paramref name="fallback"/>), under the player's cap.</summary>
    public int EffectiveFrameRate(int fallback)
    {
        int rate = TargetFrameRate > 0 ? TargetFrameRate : fallback;
        return FrameRateCap > 0 ? Math.Min(rate, FrameRateCap) : rate;
    }

    /// <summary>The key that saves a screenshot in the window; <see cref="Key.None"/> for none.</summary>
    public Key ScreenshotKey { get; set; } = Key.F12;

    /// <summary>The gamepad button that saves a screenshot; <see cref="GamepadButton.None"/> for none.</summary>
    public GamepadButton ScreenshotButton { get; set; }

    /// <summary>Set when the game asks to quit; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
