namespace Piste;

/// <summary>App-wide settings that the window backend applies: frame pacing and sync.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the window aims for; -1 leaves it to the backend's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Wait for the display's vertical blank between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Set when the game asks to quit; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
