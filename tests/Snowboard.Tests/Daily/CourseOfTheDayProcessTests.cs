/*
 * Starts the app as a child process for a given date, then reads the JSON summary from its
 * standard output and the progress lines from its standard error. The sampling test runs many
 * dates side by side, each with a data folder of its own. The kill test keeps one date and one
 * folder through three killed launches, one that completes and one that reads the cache, so the
 * order of its steps matters. Bad command lines are checked without a child process.
 */
using System.Diagnostics;
using System.Text.Json;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.Daily;

/// <summary>
/// The course of the day through the real app: the autopilot proves most first candidates, the
/// summary says the seed, the candidates and the proof's time, a second launch offers the cached
/// course at once, and a kill during the proof leaves nothing that is offered.
/// </summary>
public sealed class CourseOfTheDayProcessTests : IDisposable
{
    // Dates proven in the sample: three weeks, so every weekday's difficulty three times.
    private const int SampleDays = 21;

    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-daily-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string[] DayArgs(DateOnly date, string dataDir, string seconds = "0.5") =>
        ["--course-of-the-day", DailySeed.Text(date), "--headless", "--autopilot", "--seconds", seconds, "--data-dir", dataDir];

    [Fact]
    public async Task At_least_nine_in_ten_first_candidates_are_proven_by_the_autopilot()
    {
        // A Monday. With fixed dates the seeds, and so the courses ridden, are the same in each
        // test run.
        var start = new DateOnly(2027, 1, 4);
        var runs = new List<Task<(int Code, string Output, string Error)>>();
        for (int day = 0; day < SampleDays; day++)
        {
            // A folder per day keeps the runs apart: with a shared one, a day could fall back to
            // the course proven for the day before.
            string dataDir = Path.Combine(_folder, day.ToString(System.Globalization.CultureInfo.InvariantCulture));
            DateOnly date = start.AddDays(day);
            // The launches overlap, since each blocks a pool thread until its app ends. The date
            // and folder are declared inside the loop, so each task captures its own.
            runs.Add(Task.Run(() => AppProcess.Run(DayArgs(date, dataDir), timeoutSeconds: 600)));
        }

        int firstProven = 0;
        var failures = new List<string>();
        foreach (Task<(int Code, string Output, string Error)> run in runs)
        {
            (int code, string output, string error) = await run;
            Assert.True(code == 0, error);
            using JsonDocument summary = JsonDocument.Parse(output);
            int candidates = summary.RootElement.GetProperty("candidates").GetInt32();
            firstProven += candidates == 1 ? 1 : 0;
            if (candidates != 1)
            {
                failures.Add($"seed {summary.RootElement.GetProperty("seed")}: {candidates} candidates");
            }

            // A time above zero shows that a proof was run; a course taken from the cache reports
            // 0.
            Assert.True(summary.RootElement.GetProperty("proofSeconds").GetDouble() > 0);
        }

        // Whole numbers avoid rounding: 19 of 21 gives 190 against 189 and passes, 18 gives 180
        // and fails. At most two days may need a second candidate.
        Assert.True(firstProven * 10 >= SampleDays * 9, $"{firstProven} of {SampleDays} first candidates proven; {string.Join("; ", failures)}");
    }

    [Fact]
    public void A_kill_during_the_proof_leaves_nothing_offered_and_the_next_launch_proves_caches_and_then_offers_at_once()
    {
        var date = new DateOnly(2027, 2, 7);
        string dataDir = Path.Combine(_folder, "kill");
        for (int round = 0; round < 3; round++)
        {
            using Process app = AppProcess.Start(DayArgs(date, dataDir));
            // Counted up by the stream reader's callback on another thread and read by the waiting
            // loop, hence Interlocked and Volatile.
            int progressLines = 0;
            app.OutputDataReceived += static (_, _) => { };
            app.ErrorDataReceived += (_, line) =>
            {
                // Data is null when the stream ends, and the comparison with true takes that as no
                // match.
                if (line.Data?.StartsWith("Preparing today's course", StringComparison.Ordinal) == true)
                {
                    Interlocked.Increment(ref progressLines);
                }
            };
            // Both streams are drained while the app runs, even though the standard output is
            // thrown away; otherwise a full pipe could block the app.
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();

            // Kill it at a different point of the ride each round, well before the proof ends.
            var started = Stopwatch.StartNew();
            // The rounds wait for 2, 4 and 6 progress lines. After 60 seconds the wait ends and
            // the kill goes ahead with whatever has been reached.
            while (!app.HasExited && Volatile.Read(ref progressLines) < 2 + round * 2 && started.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(5);
            }

            Assert.False(app.HasExited, $"round {round}: the app ended before the kill");
            app.Kill();
            // The process must be gone before its files are looked at and the next round starts in
            // the same folder.
            app.WaitForExit();

            Assert.Null(DailyCache.TryRead(dataDir, date));
            // The cache folder may not exist yet, which counts as empty. Only .json files are
            // looked for, so a leftover with another extension does not fail the test.
            Assert.Empty(Directory.Exists(Path.Combine(dataDir, DailyCache.FolderName))
                ? Directory.GetFiles(Path.Combine(dataDir, DailyCache.FolderName), "*.json")
                : []);
        }

        (int code, string output, string error) = AppProcess.Run(DayArgs(date, dataDir));
        Assert.True(code == 0, error);
        using JsonDocument proved = JsonDocument.Parse(output);
        // The summary counts candidates from 1 while the seeds are numbered from 0, so a first
        // candidate that is proven has Seed(date, 0).
        Assert.Equal(DailySeed.Seed(date, proved.RootElement.GetProperty("candidates").GetInt32() - 1), proved.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal("Daily-2027-02-07", proved.RootElement.GetProperty("scene").GetString());
        Assert.NotNull(DailyCache.TryRead(dataDir, date));

        (code, output, error) = AppProcess.Run(DayArgs(date, dataDir));
        Assert.True(code == 0, error);
        using JsonDocument cached = JsonDocument.Parse(output);
        Assert.Equal(proved.RootElement.GetProperty("seed").GetInt32(), cached.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal(0, cached.RootElement.GetProperty("proofSeconds").GetDouble());
        Assert.DoesNotContain("Preparing today's course", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--course-of-the-day", "2026-13-40" }, "--course-of-the-day takes a date written YYYY-MM-DD (2000 to 2100), not '2026-13-40'.")]
    [InlineData(new[] { "--course-of-the-day", "2026-12-25", "--course", "x.json" }, "--course-of-the-day plays its own course; leave out --course and --scene.")]
    [InlineData(new[] { "--course-of-the-day", "--scene", "GameDay" }, "--course-of-the-day plays its own course; leave out --course and --scene.")]
    public void A_bad_course_of_the_day_command_is_one_line_and_exit_code_2(string[] args, string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Snowboard.App.AppCommand.Run(args, output, error);

        Assert.Equal(2, code);
        // The whole error text is compared, so a second line would fail the test as well.
        Assert.Equal(line, error.ToString().TrimEnd());
    }
}
