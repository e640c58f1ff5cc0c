using System.Diagnostics;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>
/// --course-of-the-day [YYYY-MM-DD]: finds the date's proven course (from the cache, or proving
/// candidates now, each tenth of a proof one progress line on standard error) before the game's
/// engine starts, so the proof rides in an engine of its own and touches none of the player's files.
/// </summary>
internal static class DailyCommand
{
    /// <summary>The progress line, as the game shows it too.</summary>
    public static string ProgressLine(double share) => $"Preparing today's course… {(int)Math.Round(share * 100)} %";

    /// <summary>The date asked for: today (UTC) when none is given; null with the reason written when the text is no date.</summary>
    public static DateOnly? DateFrom(string? text, TextWriter error)
    {
        if (string.IsNullOrEmpty(text))
        {
            return DateOnly.FromDateTime(DateTime.UtcNow);
        }

        if (DailySeed.TryParse(text, out DateOnly date))
        {
            return date;
        }

        error.WriteLine($"--course-of-the-day takes a date written YYYY-MM-DD (2000 to 2100), not '{text}'.");
        return null;
    }

    public static DailyOffer Prepare(DateOnly date, string dataDir, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        int shown = -1;
        void Progress(double share)
        {
            int tenth = (int)(share * 10);
            if (tenth != shown && share < 1)
            {
                shown = tenth;
                error.WriteLine(ProgressLine(tenth / 10.0));
            }
        }

        DailyOffer offer = CourseOfTheDay.Prepare(date, dataDir, () => clock.Elapsed.TotalSeconds, Progress);
        if (offer.Notice is { } notice)
        {
            error.WriteLine(notice);
        }

        return offer;
    }
}
