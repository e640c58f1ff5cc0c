using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// The season: its courses in the order they are played, and what the store holds about each
/// (medals, best distance, which one was played last). A course is open once the course before it
/// has been finished; the first is always open. "best" stays the first course's best distance, as
/// it always was; every other course keeps its own beside it.
/// </summary>
public static class Season
{
    /// <summary>Store key of the season index of the course played last.</summary>
    public const string LastCourseKey = "lastCourse";

    private static IReadOnlyList<SeasonCourse> s_courses = [];

    /// <summary>The courses in the order they are played.</summary>
    public static IReadOnlyList<SeasonCourse> Courses => s_courses;

    /// <summary>Sets the season's courses (the content does it when it registers the scenes).</summary>
    public static void Use(IReadOnlyList<SeasonCourse> courses)
    {
        ArgumentNullException.ThrowIfNull(courses);
        s_courses = courses;
    }

    /// <summary>The course played in scene <paramref name="scene"/>, or null when it is not a course of the season.</summary>
    public static SeasonCourse? Find(string scene)
    {
        foreach (SeasonCourse course in s_courses)
        {
            if (course.Scene == scene)
            {
                return course;
            }
        }

        return null;
    }

    /// <summary>The store key of the medals of <paramref name="scene"/>.</summary>
    public static string MedalsKey(string scene) => "medals." + scene;

    /// <summary>The store key of the best distance on <paramref name="scene"/>: "best" for the first course.</summary>
    public static string BestKey(string scene) =>
        s_courses.Count > 0 && s_courses[0].Scene == scene ? DistanceUI.BestKey : StoreKeys.BestOn(scene);

    public static int MedalsOf(string scene) => Prefs.GetInt(MedalsKey(scene), 0);

    /// <summary>The first course is open from the start; each later one once the one before it is finished.</summary>
    public static bool IsOpen(int index) =>
        index == 0 || (index > 0 && index < s_courses.Count && Medals.Has(MedalsOf(s_courses[index - 1].Scene), Medals.Finish));

    /// <summary>Stores the medal of <paramref name="goal"/> on <paramref name="scene"/>; true when it is new.</summary>
    public static bool Award(string scene, int goal)
    {
        int medals = MedalsOf(scene);
        if (Medals.Has(medals, goal))
        {
            return false;
        }

        Prefs.SetInt(MedalsKey(scene), medals | Medals.Bit(goal));
        return true;
    }

    /// <summary>The course RIDE! opens: the one played last while it is open, the first otherwise.</summary>
    public static SeasonCourse? LastPlayed()
    {
        if (s_courses.Count == 0)
        {
            return null;
        }

        int last = Prefs.GetInt(LastCourseKey, 0);
        return last >= 0 && last < s_courses.Count && IsOpen(last) ? s_courses[last] : s_courses[0];
    }
}
