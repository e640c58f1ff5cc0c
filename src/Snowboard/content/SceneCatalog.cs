using Piste;

namespace Snowboard.Content;

/// <summary>Registers every scene of the game, in build order, with an engine.</summary>
public static class SceneCatalog
{
    /// <summary>A scene with nothing in it, for smoke runs of the engine.</summary>
    public const string Empty = "Empty";

    public static void RegisterAll(SceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        GameResources.RegisterAll();

        // Build index 0: the window opens here, and the panels' way back leads here; from 1 on the
        // season's courses in the order they are played, so that NEXT is the next scene.
        scenes.Register(SelectionScene.Name, SelectionScene.Build);
        Season.Use(CourseScenes.Season());
        foreach (SeasonCourse course in Season.Courses)
        {
            CourseScenes.Register(scenes, course.Scene);
        }

        scenes.Register(Empty, static _ => { });
        scenes.Register(DemoScene.Name, DemoScene.Build);
        CourseScenes.Register(scenes, CourseScenes.TestSlope);
        scenes.Register(RidersScene.Name, RidersScene.Build);
    }

    /// <summary>The fixed step the game starts with; the rider's speed moves it from there.</summary>
    public const float InitialFixedStep = PlayerPhysicsHandler.MAX_PH_DELTA_TIME;

    /// <summary>The scene a run starts in when none is asked for.</summary>
    public static string DefaultScene => Empty;

    /// <summary>The scene the window opens on: the selection screen.</summary>
    public static string WindowScene => SelectionScene.Name;
}
