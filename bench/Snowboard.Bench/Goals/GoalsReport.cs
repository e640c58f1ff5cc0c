using System.Diagnostics;
using System.Globalization;
using Piste;

namespace Snowboard.Bench.Goals;

/// <summary>
/// Measures every speed and memory goal side by side in one process and prints one table:
/// figure, goal, measured, measured over goal, met. Figures of one run are compared with each
/// other, never with a fixed time, so a slower machine shifts them together.
/// </summary>
internal static class GoalsReport
{
    private const int MaxRideFrames = 60 * 180;
    private const int TenMinutesOfFrames = 60 * 60 * 10;

    public static int Run(TextWriter output)
    {
        var rows = new List<GoalRow>();
        string course;
        using (var probe = new BenchRide())
        {
            course = BenchRide.CourseName(probe.Host.Engine.Scenes);
        }

        output.WriteLine($"Measuring on {course} (Release build expected; {Environment.ProcessorCount} CPUs)...");
        Cold(rows, course, output);
        Warm(rows, output);
        Steps(rows, output);
        Loads(rows, output);
        Allocations(rows, output);
        Print(rows, output);
        return 0;
    }

    private static void Cold(List<GoalRow> rows, string course, TextWriter output)
    {
        output.WriteLine("  cold processes...");
        double seconds = 0;
        using (var ride = new BenchRide())
        {
            seconds = Math.Ceiling(ride.RideToFinish(MaxRideFrames) * BenchRide.FrameTime) + 1;
        }

        var factors = new List<double>();
        var processes = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            ColdRun.Result result = ColdRun.Ride(course, seconds);
            factors.Add(result.SimulatedSeconds / result.RunSeconds);
            processes.Add(result.ProcessSeconds);
        }

        double factor = Median(factors);
        rows.Add(new GoalRow("whole run, cold process (x real time)", ">= 100", F(factor, "0.0"), factor / 100, factor >= 100));
        rows.Add(new GoalRow($"  start to exit for {seconds:0} s of riding (s)", "-", F(Median(processes), "0.00"), double.NaN, true));
    }

    private static void Warm(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  warm rides...");
        var factors = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            using var ride = new BenchRide();
            var clock = Stopwatch.StartNew();
            int frames = ride.RideToFinish(MaxRideFrames);
            clock.Stop();
            if (i >= 2)
            {
                factors.Add(frames * BenchRide.FrameTime / clock.Elapsed.TotalSeconds);
            }
        }

        double factor = Median(factors);
        rows.Add(new GoalRow("whole run, warm (x real time)", ">= 100", F(factor, "0.0"), factor / 100, factor >= 100));
    }

    private static void Steps(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  steps against the library's, with and without extra colliders...");
        // Rounds interleave the set-ups and keep each one's best, so load from elsewhere on the
        // machine falls on all of them alike instead of on whichever ran while it lasted; ratios
        // use the median step, which a few preempted steps do not move.
        (int Extra, bool? Continuous)[] setups = [(0, null), (0, false), (0, true), (1_000, null), (10_000, null)];
        var best = new RideTiming[setups.Length];
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < setups.Length; i++)
            {
                RideTiming timing = TimedRide(setups[i].Extra, setups[i].Continuous);
                best[i] = round == 0 ? timing : RideTiming.Best(best[i], timing);
            }
        }

        RideTiming shipped = best[0];
        double ratio = shipped.GameMedian / best[1].LibraryMedian;
        rows.Add(new GoalRow("game step / library's discrete step", "<= 1.5", F(ratio, "0.00"), ratio / 1.5, ratio <= 1.5));
        rows.Add(new GoalRow("  game step as shipped, library's part (us, median; mean)", "-", shipped.Describe(), double.NaN, true));
        rows.Add(new GoalRow("  library step, discrete everywhere (us, median; mean)", "-", best[1].DescribeLibrary(), double.NaN, true));
        rows.Add(new GoalRow("  library step, continuous everywhere (us, median; mean)", "-", best[2].DescribeLibrary(), double.NaN, true));
        for (int i = 3; i < setups.Length; i++)
        {
            double growth = best[i].GameMedian / shipped.GameMedian;
            rows.Add(new GoalRow($"step with {setups[i].Extra:N0} extra colliders / without", "<= 1.10", F(growth, "0.000"), growth / 1.10, growth <= 1.10));
            rows.Add(new GoalRow($"  step with {setups[i].Extra:N0} extra, library's part (us, median; mean)", "-", best[i].Describe(), double.NaN, true));
        }
    }

    private static void Loads(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  loads and unloads...");
        // A first big load compiles the code; the sizes compared are both past the caches' reach.
        LoadTimes.Measure(20_000);
        LoadTimes.Result small = LoadTimes.Best(4_000, 3);
        LoadTimes.Result big = LoadTimes.Best(40_000, 3);
        double loadGrowth = big.LoadMs / big.Objects / (small.LoadMs / small.Objects);
        double unloadGrowth = big.UnloadMs / big.Objects / (small.UnloadMs / small.Objects);
        rows.Add(new GoalRow("load cost per object, 40,000 / 4,000 triggers", "<= 1.25 (linear)", F(loadGrowth, "0.00"), loadGrowth / 1.25, loadGrowth <= 1.25));
        rows.Add(new GoalRow("unload cost per object, 40,000 / 4,000 triggers", "<= 1.25 (linear)", F(unloadGrowth, "0.00"), unloadGrowth / 1.25, unloadGrowth <= 1.25));
        rows.Add(new GoalRow("  load, unload of 4,000 / of 40,000 triggers (ms)", "-", $"{small.LoadMs:0} / {small.UnloadMs:0}; {big.LoadMs:0} / {big.UnloadMs:0}", double.NaN, true));
        (double load, double firstSecond, double unload) = LoadTimes.Course();
        rows.Add(new GoalRow("  course: load, first second of frames, unload (ms)", "-", $"{load:0} / {firstSecond:0} / {unload:0}", double.NaN, true));
    }

    private static void Allocations(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  ten minutes of play...");
        using var ride = new BenchRide();
        ride.Host.RunFrames(120, BenchRide.FrameTime);
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int riding = 120 + ride.RideToFinish(MaxRideFrames);
        long ridingBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        ride.Host.RunFrames(Math.Max(0, TenMinutesOfFrames - riding), BenchRide.FrameTime);
        int collections = GC.CollectionCount(0) - gen0;
        double perFrame = (double)ridingBytes / Math.Max(1, riding - 120);
        rows.Add(new GoalRow("allocated per frame while riding (B)", "0", F(perFrame, "0.0"), double.NaN, perFrame == 0));
        rows.Add(new GoalRow("gen-0 collections in ten minutes of play", "0", collections.ToString(CultureInfo.InvariantCulture), double.NaN, collections == 0));
    }

    /// <summary>A whole warm ride with every step timed; <paramref name="continuous"/> null keeps the game's own detection settings.</summary>
    private static RideTiming TimedRide(int extraColliders, bool? continuous)
    {
        using var ride = new BenchRide(extraColliders);
        if (continuous is { } on)
        {
            ride.SetContinuousDetection(on);
        }

        var timer = new StepTimer(MaxRideFrames * 4);
        ride.Host.Engine.StepProbe = timer;
        timer.Recording = true;
        ride.RideToFinish(MaxRideFrames);
        ride.Host.Engine.StepProbe = null;
        return new RideTiming(timer.MedianFixedMicros(), timer.MedianLibraryMicros(), timer.MeanFixedMicros(), timer.MeanLibraryMicros());
    }

    /// <summary>Microseconds of a fixed step and of the library's step inside it, median and mean over a ride.</summary>
    private readonly record struct RideTiming(double GameMedian, double LibraryMedian, double GameMean, double LibraryMean)
    {
        public static RideTiming Best(RideTiming a, RideTiming b) => new(
            Math.Min(a.GameMedian, b.GameMedian),
            Math.Min(a.LibraryMedian, b.LibraryMedian),
            Math.Min(a.GameMean, b.GameMean),
            Math.Min(a.LibraryMean, b.LibraryMean));

        public string Describe() => $"{F(GameMedian, "0")}, {F(LibraryMedian, "0")}; {F(GameMean, "0")}, {F(LibraryMean, "0")}";

        public string DescribeLibrary() => $"{F(LibraryMedian, "0")}; {F(LibraryMean, "0")}";
    }

    private static void Print(List<GoalRow> rows, TextWriter output)
    {
        int figure = Math.Max("figure".Length, rows.Max(r => r.Figure.Length));
        int goal = Math.Max("goal".Length, rows.Max(r => r.Goal.Length));
        int measured = Math.Max("measured".Length, rows.Max(r => r.Measured.Length));
        output.WriteLine();
        output.WriteLine($"| {"figure".PadRight(figure)} | {"goal".PadRight(goal)} | {"measured".PadLeft(measured)} | ratio | met |");
        output.WriteLine($"|{new string('-', figure + 2)}|{new string('-', goal + 2)}|{new string('-', measured + 2)}|-------|-----|");
        foreach (GoalRow row in rows)
        {
            string ratio = double.IsNaN(row.Ratio) ? "" : row.Ratio.ToString("0.00", CultureInfo.InvariantCulture);
            string met = row.Goal == "-" ? "" : row.Met ? "yes" : "NO";
            output.WriteLine($"| {row.Figure.PadRight(figure)} | {row.Goal.PadRight(goal)} | {row.Measured.PadLeft(measured)} | {ratio,5} | {met,-3} |");
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToList();
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
