using System.Globalization;

namespace Snowboard.Daily;

/// <summary>The seeds and difficulty of a day's course: the same date gives the same candidates to everyone.</summary>
public static class DailySeed
{
    /// <summary>How many candidates a day has; past the last, the day falls back.</summary>
    public const int Candidates = 8;

    /// <summary>The seed of candidate <paramref name="candidate"/> (from 0) of <paramref name="date"/>: the date's digits and two more, 2026122500 for the first of 25 December 2026.</summary>
    public static int Seed(DateOnly date, int candidate) =>
        (date.Year * 10_000 + date.Month * 100 + date.Day) * 100 + Math.Clamp(candidate, 0, 99);

    /// <summary>The week runs from easy to hard: Monday about the season's second course, Sunday near its last but one.</summary>
    public static double Difficulty(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday => 0.15,
        DayOfWeek.Tuesday => 0.25,
        DayOfWeek.Wednesday => 0.35,
        DayOfWeek.Thursday => 0.45,
        DayOfWeek.Friday => 0.55,
        DayOfWeek.Saturday => 0.65,
        _ => 0.75,
    };

    /// <summary>The date as files and the command line write it: 2026-12-25.</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a date written as 2026-12-25; false for anything else.</summary>
    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date) && date.Year is >= 2000 and <= 2100;

    /// <summary>The scene name of a date's course, which also names its best, medals and ghost.</summary>
    public static string SceneName(DateOnly date) => "Daily-" + Text(date);
}
