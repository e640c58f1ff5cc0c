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
        // Build index 0 is the selection screen's; until it exists an empty scene holds the place.
        scenes.Register(Empty, static _ => { });
        CourseScenes.Register(scenes, CourseScenes.GameDay);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        CourseScenes.Register(scenes, CourseScenes.TestSlope);
        scenes.Register(RidersScene.Name, RidersScene.Build);
    }

    /// <summary>The fixed step the game starts with; the rider's speed moves it from there.</summary>
    public const float InitialFixedStep = PlayerPhysicsHandler.MAX_PH_DELTA_TIME;

    /// <summary>The scene a run starts in when none is asked for.</summary>
    public static string DefaultScene => Empty;

    /// <summary>The scene the window opens on: the game's course, until the selection screen exists.</summary>
    public static string WindowScene => CourseScenes.GameDay;
}
