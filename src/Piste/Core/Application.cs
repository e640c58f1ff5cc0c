namespace Piste;

/// <summary>Static access to the running engine's app-wide settings.</summary>
public static class Application
{
    /// <inheritdoc cref="ApplicationSettings.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Engine.Current.Application.TargetFrameRate;
        set => Engine.Current.Application.TargetFrameRate = value;
    }

    /// <inheritdoc cref="ApplicationSettings.VSync"/>
    public static bool VSync
    {
        get => Engine.Current.Application.VSync;
        set => Engine.Current.Application.VSync = value;
    }

    public static void Quit() => Engine.Current.Application.Quit();
}
