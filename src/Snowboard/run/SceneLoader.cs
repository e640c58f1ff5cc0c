using Piste;

namespace Snowboard.Run;

/// <summary>Every scene change of the game: single loads that replace the current scene at the end of the frame.</summary>
public static class SceneLoader
{
    public const string GameScene = "GameDay";

    /// <summary>Loads the active scene again: restart and continue.</summary>
    public static void ReloadScene() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    /// <summary>Loads "GameDay".</summary>
    public static void LoadGame() => SceneManager.LoadScene(GameScene);

    /// <summary>Loads the scene after the active one in build order; with none there, the scene stays and an error is logged.</summary>
    public static void LoadNextScene() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
}
