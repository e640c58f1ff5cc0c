using Piste;
using Snowboard.Content;

namespace Snowboard.Daily;

/// <summary>
/// Finds the course a date offers: the cached proof when it holds, else each candidate of the date
/// in turn, generated and ridden by the autopilot until one finishes; none that finishes falls back
/// to yesterday's proven course, or to GameDay. An unproven course is never offered.
/// </summary>
public static class CourseOfTheDay
{
    /// <summary>The line said when no candidate of the day was proven.</summary>
    public static string FallbackNotice(DateOnly date, DateOnly? yesterday) => yesterday is { } y
        ? $"Today's course ({DailySeed.Text(date)}) could not be proven; yesterday's ({DailySeed.Text(y)}) is offered."
        : $"Today's course ({DailySeed.Text(date)}) could not be proven; GameDay is offered.";

    /// <param name="dataDir">The data folder whose <c>daily/</c> caches proofs.</param>
    /// <param name="seconds">A wall clock in seconds, for the proof's time.</param>
    /// <param name="progress">Told the share of the proof done, 0 to 1.</param>
    /// <param name="generator">Makes a seed's course text; the game's own generator unless a test forces another.</param>
    /// <param name="prove">Rides a course; the autopilot unless a test forces another.</param>
    public static DailyOffer Prepare(
        DateOnly date,
        string dataDir,
        Func<double> seconds,
        Action<double>? progress = null,
        Func<int, double, string>? generator = null,
        Func<LoadedCourse, Action<double>?, ProofResult>? prove = null)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        if (DailyCache.TryRead(dataDir, date) is { } cached)
        {
            progress?.Invoke(1);
            return new DailyOffer(date, date, cached.Course, cached.Record, cached.Record.candidates, 0, FromCache: true, Notice: null);
        }

        generator ??= CourseGenerator.Generate;
        prove ??= CourseProof.Ride;
        double difficulty = DailySeed.Difficulty(date);
        double started = seconds();
        for (int candidate = 0; candidate < DailySeed.Candidates; candidate++)
        {
            int seed = DailySeed.Seed(date, candidate);
            string text = generator(seed, difficulty);
            CourseReadResult load = CourseLoader.Parse(text, $"{DailySeed.Text(date)} seed {seed}");
            if (load.Course is not { } course)
            {
                Log.Warning($"the course of seed {seed} is not sound: {load.Problems.FirstOrDefault()}");
                continue;
            }

            ProofResult result = prove(course, progress);
            if (!result.Finished)
            {
                Log.Info($"the course of seed {seed} was not proven: {result.Outcome} at {result.Distance} m after {result.AutopilotSeconds:0.#} s");
                continue;
            }

            double proofSeconds = Math.Round(seconds() - started, 3);
            var record = new ProofRecord
            {
                date = DailySeed.Text(date),
                seed = seed,
                candidates = candidate + 1,
                generatorVersion = CourseGenerator.Version,
                difficulty = difficulty,
                autopilotSeconds = Math.Round(result.AutopilotSeconds, 2),
                proofSeconds = proofSeconds,
            };
            // A course a forced generator made is proven for this run but not kept: the cache holds
            // only what the generator makes of the seed, so that the check on reading holds.
            if (text == CourseGenerator.Generate(seed, difficulty))
            {
                DailyCache.Write(dataDir, date, text, record);
            }

            return new DailyOffer(date, date, course, record, candidate + 1, proofSeconds, FromCache: false, Notice: null);
        }

        double spent = Math.Round(seconds() - started, 3);
        DateOnly yesterday = date.AddDays(-1);
        if (DailyCache.TryRead(dataDir, yesterday) is { } before)
        {
            return new DailyOffer(date, yesterday, before.Course, before.Record, DailySeed.Candidates, spent, FromCache: true, FallbackNotice(date, yesterday));
        }

        return new DailyOffer(date, date, null, null, DailySeed.Candidates, spent, FromCache: false, FallbackNotice(date, null));
    }
}
