using Piste;

namespace Snowboard.Content;

/// <summary>
/// The courses that are scenes of the game, each read and checked once per process: a course with
/// problems is not registered, and its problem lines are kept for whoever asks (the app prints them
/// and stops).
/// </summary>
public static class CourseScenes
{
    public const string GameDay = "GameDay";
    public const string TestSlope = "TestSlope";

    private static readonly Dictionary<string, string> s_files = new(StringComparer.Ordinal)
    {
        [GameDay] = "gameday.json",
        [TestSlope] = "testslope.json",
    };

    /// <summary>The scene names of the shipped courses.</summary>
    public static IEnumerable<string> Shipped => s_files.Keys;

    private static readonly Dictionary<string, CourseReadResult> s_loads = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Registers the shipped course <paramref name="sceneName"/>, if its file is sound.</summary>
    public static void Register(SceneRegistry scenes, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        CourseReadResult load = Load(sceneName);
        if (load.Course is { } course)
        {
            scenes.Register(sceneName, scene => CourseBuilder.Build(course, scene, playedInRounds: sceneName == GameDay));
        }
    }

    /// <summary>Registers a course read from any file as the scene <paramref name="sceneName"/>; <paramref name="playedInRounds"/> as the course builder takes it.</summary>
    public static void RegisterFile(SceneRegistry scenes, LoadedCourse course, string sceneName, bool playedInRounds = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(course);
        scenes.Register(sceneName, scene => CourseBuilder.Build(course, scene, playedInRounds));
    }

    /// <summary>The shipped course of <paramref name="sceneName"/>, read once.</summary>
    public static CourseReadResult Load(string sceneName)
    {
        if (!s_files.TryGetValue(sceneName, out string? file))
        {
            return new CourseReadResult(null, [$"no course is called '{sceneName}'"]);
        }

        lock (s_lock)
        {
            if (!s_loads.TryGetValue(sceneName, out CourseReadResult? load))
            {
                load = CourseLoader.LoadShipped(file);
                s_loads[sceneName] = load;
            }

            return load;
        }
    }

    /// <summary>The shipped course of <paramref name="sceneName"/>; throws with its problem lines when it is broken.</summary>
    public static LoadedCourse Course(string sceneName) =>
        Load(sceneName).Course ?? throw new InvalidOperationException(string.Join(Environment.NewLine, Load(sceneName).Problems));
}
