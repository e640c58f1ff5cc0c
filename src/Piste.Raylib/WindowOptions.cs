namespace Piste.Raylib;

/// <summary>How <see cref="WindowHost"/> opens and runs the window.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Piste";

    /// <summary>A PNG shown as the window's icon; none, or a file that cannot be read, keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>Pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start in borderless full screen (F11 toggles).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Close after this many frames; null runs until the window is closed or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = ".";

    /// <summary>Told once of things a player should know that are not errors (no sound device).</summary>
    public Action<string>? Notice { get; init; }
}
