/*
 * Calls CourseOfTheDay.Prepare directly, with either the generator or the proof replaced, and
 * checks the returned offer and the files left in a temporary data folder. Impossible makes
 * courses that cannot be finished, while Finishes reports a win without a ride and counts how
 * often it was asked. Calls within a test share the data folder, so an earlier Prepare sets up
 * what a later one finds. One test rides an impossible course for real, which backs up the tests
 * that rely on it.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Daily;

/// <summary>
/// The course of the day offers only proven courses: its proofs are cached and checked on reading,
/// and a day none of whose candidates finishes falls back to yesterday's proven course or GameDay.
/// </summary>
public sealed class CourseOfTheDayTests : IDisposable
{
    private static readonly DateOnly s_day = new(2026, 12, 25);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-daily-").FullName;
    /// <summary>
    /// Counts the calls of Finishes, which is how a test tells a cached offer from a newly proven
    /// one. xUnit makes a new instance for each test, so it starts at 0.
    /// </summary>
    private int _proofs;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // Stands in for the autopilot where a test is about the cache, not the ride.
    private ProofResult Finishes(LoadedCourse course, Action<double>? progress)
    {
        _proofs++;
        progress?.Invoke(1);
        // The 80 seconds turn up again as autopilotSeconds in the cached record.
        return new ProofResult(true, "Won", 80, course.File.terrain.length - 60);
    }

    /// <summary>
    /// Each reading is the same, so a duration measured with this clock is 0 and does not depend on
    /// the machine.
    /// </summary>
    private static double NoClock() => 0;

    // A lose zone across the whole course just below the start: no rider can finish it.
    private static string Impossible(int seed, double difficulty)
    {
        string text = CourseGenerator.Generate(seed, difficulty);
        // The zone is put in by matching the generator's exact layout, line break included. If
        // that layout changes, Replace finds nothing and returns a normal course; the test that
        // rides the impossible course is there to show it.
        return text.Replace("\"elements\": [\n", "\"elements\": [\n    {\"type\": \"loseZone\", \"id\": \"wall-of-doom\", \"z\": 40, \"width\": 300, \"length\": 20, \"height\": 200},\n", StringComparison.Ordinal);
    }

    [Fact]
    public void A_day_none_of_whose_candidates_finishes_offers_GameDay_and_then_yesterdays_proven_course_never_an_unproven_one()
    {
        var lines = new List<string>();
        // Runs while the data folder is still empty, so there is no course from yesterday to fall
        // back on and GameDay is left.
        DailyOffer none = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, generator: Impossible);

        Assert.Null(none.Course);
        Assert.Equal(DailySeed.Candidates, none.Candidates);
        Assert.Equal("Today's course (2026-12-25) could not be proven; GameDay is offered.", none.Notice);
        // Failed candidates leave no file of any kind behind.
        Assert.Empty(Directory.EnumerateFiles(_dataDir, "*", SearchOption.AllDirectories));

        // Proving yesterday fills the cache, and the same failing day then gets a different
        // answer.
        DailyOffer yesterday = CourseOfTheDay.Prepare(s_day.AddDays(-1), _dataDir, NoClock, prove: Finishes);
        DailyOffer fallback = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, generator: Impossible);

        // CourseDate is the date of the course offered, not the day that was asked for.
        Assert.Equal(s_day.AddDays(-1), fallback.CourseDate);
        Assert.Equal(yesterday.Record!.seed, fallback.Record!.seed);
        Assert.Equal("Today's course (2026-12-25) could not be proven; yesterday's (2026-12-24) is offered.", fallback.Notice);
        Assert.Equal("Daily-2026-12-24", DailyScene.AsSeasonCourse(fallback)!.Scene);
    }

    [Fact]
    public void The_forced_impossible_course_is_really_ridden_and_lost_by_the_autopilot()
    {
        LoadedCourse course = CourseLoader.Parse(Impossible(DailySeed.Seed(s_day, 0), 0.5), "impossible").Course!;

        ProofResult result = CourseProof.Ride(course);

        Assert.False(result.Finished);
        Assert.Equal("Lost", result.Outcome);
    }

    [Fact]
    public void A_proven_course_is_cached_and_offered_at_once_the_next_time_and_a_cache_that_does_not_hold_is_made_again()
    {
        DailyOffer first = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, prove: Finishes);
        DailyOffer second = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, prove: Finishes);

        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        // Two calls but one proof: the second offer came from the cache without a ride.
        Assert.Equal(1, _proofs);
        Assert.Equal(DailySeed.Seed(s_day, 0), second.Record!.seed);
        Assert.Equal(CourseGenerator.Version, second.Record.generatorVersion);
        Assert.Equal(80, second.Record.autopilotSeconds);
        Assert.Equal(first.Course!.Name, second.Course!.Name);

        string course = DailyCache.CoursePath(_dataDir, s_day);
        string record = DailyCache.RecordPath(_dataDir, s_day);
        // The good texts are kept so that each spoil starts from them. The Prepare call at the end
        // of each round makes the cache whole again, so the damage does not add up.
        string goodCourse = File.ReadAllText(course);
        string goodRecord = File.ReadAllText(record);
        (string What, Action Spoil)[] spoils =
        [
            ("a course cut off", () => File.WriteAllText(course, goodCourse[..(goodCourse.Length / 2)])),
            ("a course edited", () => File.WriteAllText(course, goodCourse.Replace("\"start\": {\"z\": 8", "\"start\": {\"z\": 9", StringComparison.Ordinal))),
            ("a record of another generator", () => File.WriteAllText(record, goodRecord.Replace($"\"generatorVersion\": {CourseGenerator.Version}", "\"generatorVersion\": 999", StringComparison.Ordinal))),
            ("a record of another seed", () => File.WriteAllText(record, goodRecord.Replace($"\"seed\": {DailySeed.Seed(s_day, 0)}", $"\"seed\": {DailySeed.Seed(s_day, 3)}", StringComparison.Ordinal))),
            ("a record that is no JSON", () => File.WriteAllText(record, "{\"date\": ")),
            ("no record", () => File.Delete(record)),
        ];
        foreach ((string what, Action spoil) in spoils)
        {
            spoil();
            // A spoil whose Replace matched nothing would leave a readable cache and fail here, so
            // none can pass without having changed something.
            Assert.True(DailyCache.TryRead(_dataDir, s_day) is null, what);

            int proofs = _proofs;
            DailyOffer again = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, prove: Finishes);

            Assert.False(again.FromCache, what);
            Assert.Equal(proofs + 1, _proofs);
            // The remade course must equal the first one character for character, which also
            // relies on the generator giving the same text for the same seed.
            Assert.Equal(goodCourse, File.ReadAllText(course));
            Assert.NotNull(DailyCache.TryRead(_dataDir, s_day));
        }
    }

    [Fact]
    public void A_candidate_the_autopilot_does_not_finish_is_passed_over_for_the_next_sub_seed()
    {
        // The count is compared before it goes up, so the first ride is lost and later ones are
        // won.
        int rides = 0;
        ProofResult FailsFirst(LoadedCourse course, Action<double>? progress) =>
            rides++ == 0 ? new ProofResult(false, "Lost", 30, 900) : new ProofResult(true, "Won", 90, 2000);

        DailyOffer offer = CourseOfTheDay.Prepare(s_day, _dataDir, NoClock, prove: FailsFirst);

        // Candidates counts those tried, including the one that passed: two tried means the seed
        // with index 1.
        Assert.Equal(2, offer.Candidates);
        Assert.Equal(DailySeed.Seed(s_day, 1), offer.Record!.seed);
        Assert.Equal(DailySeed.Seed(s_day, 1), DailyCache.TryRead(_dataDir, s_day)!.Value.Record.seed);
    }

    [Fact]
    public void The_days_seed_and_difficulty_come_from_the_date_alone()
    {
        // The seed is the date's digits followed by two for the candidate: 20261225 and 07 give
        // 2026122507. That still fits an int, whose limit is 2147483647.
        Assert.Equal(2026122500, DailySeed.Seed(s_day, 0));
        Assert.Equal(2026122507, DailySeed.Seed(s_day, 7));
        // 21 December 2026 is a Monday and s_day the Friday of that week.
        Assert.Equal(0.15, DailySeed.Difficulty(new DateOnly(2026, 12, 21)));
        Assert.Equal(0.55, DailySeed.Difficulty(s_day));
        Assert.True(DailySeed.TryParse("2026-12-25", out DateOnly parsed));
        Assert.Equal(s_day, parsed);
        // In turn: a month that does not exist, another date format, empty text, a year before
        // 2000, and a valid date with a character too many.
        Assert.All(["2026-13-01", "25.12.2026", "", "1999-12-31", "2026-12-25x"], text => Assert.False(DailySeed.TryParse(text, out _), text));
    }
}
