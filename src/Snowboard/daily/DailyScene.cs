using Piste;
using Snowboard.Content;

namespace Snowboard.Daily;

/// <summary>
/// Plays an offered course of the day as a course of the season is played: in rounds, with its
/// three goals and medals; its scene is named by its date, so its best, medals and ghost are kept
/// per date.
/// </summary>
public static class DailyScene
{
    /// <summary>Time goal: the autopilot's time with a tenth to spare, rounded up to 5 s.</summary>
    public static int TimeTarget(double autopilotSeconds) => (int)(Math.Ceiling(autopilotSeconds * 1.1 / 5) * 5);

    /// <summary>Coin goal: two fifths of the course's coins, to the nearest ten.</summary>
    public static int CoinTarget(LoadedCourse course)
    {
        ArgumentNullException.ThrowIfNull(course);
        int coins = 0;
        foreach (CourseElement element in course.File.elements)
        {
            coins += element is CoinRowElement row ? row.count : 0;
        }

        return Math.Max(10, (int)Math.Round(coins * 0.4 / 10) * 10);
    }

    /// <summary>The offered course as the season's panels show it, or null when the offer is GameDay.</summary>
    public static SeasonCourse? AsSeasonCourse(DailyOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.Course is not { } course || offer.Record is not { } record)
        {
            return null;
        }

        // Past the season's end, so the win panel has no NEXT.
        return new SeasonCourse(Season.Courses.Count, DailySeed.SceneName(offer.CourseDate), course.Name, CoinTarget(course), GoalKind.Time, TimeTarget(record.autopilotSeconds));
    }

    /// <summary>Registers the offer's scene and returns its name; GameDay when it offers no course.</summary>
    public static string Register(SceneRegistry scenes, DailyOffer offer)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (AsSeasonCourse(offer) is not { } daily)
        {
            return CourseScenes.GameDay;
        }

        LoadedCourse course = offer.Course!;
        if (scenes.IndexOf(daily.Scene) < 0)
        {
            scenes.Register(daily.Scene, scene => CourseBuilder.Build(course, scene, playedInRounds: true, daily));
        }

        return daily.Scene;
    }
}
