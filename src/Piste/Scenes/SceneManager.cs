/*
 * Forwards to the current engine's scene registry; a load that returns true is only queued, so
 * ActiveScene stays the old scene until the frame ends.
 */
namespace Piste;

/// <summary>Static access to the running engine's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on every access, never cached, so calls follow whichever engine is current.
    /// </summary>
    private static SceneRegistry Registry => Engine.Current.Scenes;

    public static Scene ActiveScene => Registry.ActiveScene;

    public static int SceneCount => Registry.SceneCount;

    /// <inheritdoc cref="SceneRegistry.LoadScene(string)"/>
    public static bool LoadScene(string name) => Registry.LoadScene(name);

    /// <inheritdoc cref="SceneRegistry.LoadScene(int)"/>
    public static bool LoadScene(int buildIndex) => Registry.LoadScene(buildIndex);

    /// <inheritdoc cref="SceneRegistry.ReloadActiveScene"/>
    public static bool ReloadActiveScene() => Registry.ReloadActiveScene();

    /// <inheritdoc cref="SceneRegistry.LoadNextScene"/>
    public static bool LoadNextScene() => Registry.LoadNextScene();
}
