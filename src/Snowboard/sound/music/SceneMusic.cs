using Piste;

namespace Snowboard.Sound;

/// <summary>
/// Tells the music which theme a scene plays. A scene without one plays the ride theme when it
/// has a rider and nothing otherwise.
/// </summary>
public sealed class SceneMusic : Behaviour
{
    public MusicTheme _theme = MusicTheme.Calm;

    /// <summary>Puts a theme into <paramref name="scene"/>.</summary>
    public static SceneMusic AddTo(Scene scene, MusicTheme theme)
    {
        SceneMusic music = new GameObject("Music", scene).AddComponent<SceneMusic>();
        music._theme = theme;
        return music;
    }
}
