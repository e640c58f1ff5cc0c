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

    /// <summary>The scene names of the shipped courses: the season's in order, then the proving slope.</summary>
    public static IEnumerable<string> Shipped => Files.Keys;

    // The season's courses come from its file; the proving slope is not one of them.
    private static Dictionary<string, string> Files
    {
        get
        {
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (SeasonCourseData course in SeasonData.Season?.courses ?? [])
            {
                files[course.scene] = course.file;
            }

            files[TestSlope] = "testslope.json";
            return files;
        }
    }

    /// <summary>The season as the game plays it, named from the course files; a course whose file is broken is left out.</summary>
    public static IReadOnlyList<SeasonCourse> Season()
    {
        // Each file is read and checked on its own, so they are read side by side: one after
        // another they held up the game's start by about 150 ms.
        Parallel.ForEach(Files.Keys, static scene => Load(scene));
        var courses = new List<SeasonCourse>();
        foreach (SeasonCourseData data in SeasonData.Season?.courses ?? [])
        {
            if (Load(data.scene).Course is { } course)
            {
                courses.Add(new SeasonCourse(courses.Count, data.scene, course.File.name, data.coins, data.third, data.target));
            }
        }

        return courses;
    }

    private static readonly Dictionary<string, CourseReadResult> s_loads = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Registers the shipped course <paramref name="sceneName"/>, if its file is sound.</summary>
    public static void Register(SceneRegistry scenes, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        CourseReadResult load = Load(sceneName);
        if (load.Course is { } course)
        {
            SeasonCourse? ofSeason = Snowboard.Seasons.Season.Find(sceneName);
            scenes.Register(sceneName, scene => CourseBuilder.Build(course, scene, playedInRounds: ofSeason is not null, ofSeason));
        }
    }

    /// <summary>Registers a course read from any file as the scene <paramref name="sceneName"/>; <paramref name="playedInRounds"/> as the course builder takes it.</summary>
    public static void RegisterFile(SceneRegistry scenes, LoadedCourse course, string sceneName, bool playedInRounds = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(course);
        scenes.Register(sceneName, scene => CourseBuilder.Build(course, scene, playedInRounds));
    }

    /// <summary>Registers the course that <paramref name="current"/> gives at each load as <paramref name="sceneName"/>: a file being watched builds its newest sound version.</summary>
    public static void RegisterFile(SceneRegistry scenes, Func<LoadedCourse> current, string sceneName, bool playedInRounds = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(current);
        scenes.Register(sceneName, scene => CourseBuilder.Build(current(), scene, playedInRounds));
    }

    /// <summary>The shipped course of <paramref name="sceneName"/>, read once.</summary>
    public static CourseReadResult Load(string sceneName)
    {
        if (!Files.TryGetValue(sceneName, out string? file))
        {
            return new CourseReadResult(null, [$"no course is called '{sceneName}'"]);
        }

        lock (s_lock)
        {
            if (s_loads.TryGetValue(sceneName, out CourseReadResult? known))
            {
                return known;
            }
        }

        // Read outside the lock so that several courses can be read at once; a course read twice
        // at the same moment keeps the first result, so every caller sees the same one.
        CourseReadResult load = CourseLoader.LoadShipped(file);
        lock (s_lock)
        {
            return s_loads.TryAdd(sceneName, load) ? load : s_loads[sceneName];
        }
    }

    /// <summary>The shipped course of <paramref name="sceneName"/>; throws with its problem lines when it is broken.</summary>
    public static LoadedCourse Course(string sceneName) =>
        Load(sceneName).Course ?? throw new InvalidOperationException(string.Join(Environment.NewLine, Load(sceneName).Problems));
}
