using System.Globalization;
using System.Text.Json;
using Jitter2.Collision;
using Piste;
using Snowboard.Content;

namespace Snowboard.Bench.Goals;

/// <summary>
/// Measures every speed and memory goal side by side in one sitting and prints one table: figure,
/// goal, measured, ratio (at most 1 meets the goal), met. The player's figures come from the game's
/// own process as a player runs it (a fresh data folder each, the store on disk, services on);
/// figures are compared with each other from the same runs, so a slower machine shifts them
/// together. Rows marked "-" explain the row above them.
/// </summary>
internal static class GoalsReport
{
    private const int MaxRideFrames = 60 * 180;

    // Simulated seconds of a headless run: GameDay's round and a restart or two, as the issue timed it.
    private const double RideSeconds = 180;

    public static int Run(TextWriter output)
    {
        var rows = new List<GoalRow>();
        string course;
        using (var probe = new BenchRide())
        {
            course = BenchRide.CourseName(probe.Host.Engine.Scenes);
        }

        output.WriteLine($"Measuring on {course} (Release build expected; {Environment.ProcessorCount} CPUs); the game's own process, store on disk, services on...");
        Headless(rows, course, output);
        Steps(rows, output);
        TenMinutes(rows, course, output);
        Terrain(rows, course, output);
        DailyProof(rows, output);
        Window(rows, course, output);
        Loads(rows, output);
        Print(rows, output);
        return 0;
    }

    /// <summary>
    /// Three cold processes, each in a fresh data folder: start to exit, the loop alone, and the
    /// loop's ceiling if it did nothing but the physics library's steps, all from the same runs.
    /// </summary>
    private static void Headless(List<GoalRow> rows, string course, TextWriter output)
    {
        output.WriteLine("  headless processes...");
        var whole = new List<double>();
        var loops = new List<double>();
        var ofCeiling = new List<double>();
        var stepRatios = new List<double>();
        var processes = new List<double>();
        var released = new List<double>();
        var releasedLoops = new List<double>();
        string[] ride = ["--headless", "--autopilot", "--scene", course, "--seconds", F(RideSeconds, "0")];
        string? release = AppRun.ReleaseLauncher(out string noRelease);
        for (int i = 0; i < 3; i++)
        {
            // A player starts the release folder's launcher, compiled ahead of time: timed in the
            // same rounds, beside the build the rows measure.
            if (release is not null)
            {
                AppRun.Result shipped = AppRun.RunExecutable(release, ride);
                released.Add(shipped.ProcessSeconds);
                releasedLoops.Add(shipped.Number("simulatedSeconds") / shipped.Number("wallSeconds"));
            }

            AppRun.Result run = AppRun.Run(ride);
            double simulated = run.Number("simulatedSeconds");
            JsonElement cost = run.Cost;
            double library = cost.GetProperty("libraryStepSeconds").GetDouble();
            double loop = simulated / run.Number("wallSeconds");
            whole.Add(simulated / run.ProcessSeconds);
            loops.Add(loop);
            ofCeiling.Add(loop / (simulated / library));
            stepRatios.Add(cost.GetProperty("fixedStepSeconds").GetDouble() / library);
            processes.Add(run.ProcessSeconds);
        }

        double factor = Median(whole);
        double share = Median(ofCeiling);
        double step = Median(stepRatios);
        rows.Add(new GoalRow($"headless {course}, process start to exit (x real time)", ">= 100", F(factor, "0.0"), 100 / factor, factor >= 100));
        rows.Add(new GoalRow($"  start to exit for {RideSeconds:0} s of play (s); the loop alone (x real time)", "-", $"{F(Median(processes), "0.00")}; {F(Median(loops), "0.0")}", double.NaN, true));
        rows.Add(new GoalRow("  the same from the release folder, compiled ahead of time (x real time; s; loop x)", "-", released.Count == 0 ? noRelease : $"{F(RideSeconds / Median(released), "0.0")}; {F(Median(released), "0.00")}; {F(Median(releasedLoops), "0.0")}", double.NaN, true));
        rows.Add(new GoalRow("in-loop factor / library-only ceiling, same runs", ">= 0.90", F(share, "0.00"), 0.90 / share, share >= 0.90));
        rows.Add(new GoalRow("  game's fixed step / library's step inside it, in those processes (means)", "-", F(step, "0.00"), double.NaN, true));
    }

    /// <summary>Ten minutes of play in one process: the autopilot restarts after every round, as a player pressing restart would.</summary>
    private static void TenMinutes(List<GoalRow> rows, string course, TextWriter output)
    {
        output.WriteLine("  ten minutes of play with restarts...");
        AppRun.Result run = AppRun.Run("--headless", "--autopilot", "--scene", course, "--seconds", "600");
        JsonElement cost = run.Cost;
        int loads = cost.GetProperty("loads").GetInt32();
        double slowest = loads == 0 ? double.PositiveInfinity : cost.GetProperty("slowestLoadMs").GetDouble();
        double bytes = loads == 0 ? double.PositiveInfinity : cost.GetProperty("mostLoadBytes").GetDouble() / (1024 * 1024);
        double perFrame = cost.GetProperty("settledBytesPerFrame").GetDouble();
        int collections = 0;
        foreach (JsonElement count in cost.GetProperty("collections").EnumerateArray())
        {
            collections += count.GetInt32();
        }

        rows.Add(new GoalRow($"slowest restart frame of {loads} (ms)", "<= 100", F(slowest, "0.0"), slowest / 100, loads > 0 && slowest <= 100));
        rows.Add(new GoalRow("most allocated by a restart frame (MiB)", "<= 5", F(bytes, "0.00"), bytes / 5, loads > 0 && bytes <= 5));
        rows.Add(new GoalRow("collections in ten minutes of play with restarts (gen 0, 1, 2)", "0", string.Join(", ", cost.GetProperty("collections").EnumerateArray()), double.NaN, collections == 0));
        rows.Add(new GoalRow("allocated per frame while riding (B)", "0", F(perFrame, "0.0"), double.NaN, perFrame == 0));
    }

    /// <summary>The course's terrain in the physics library's broad phase: one entry, however many triangles.</summary>
    private static void Terrain(List<GoalRow> rows, string course, TextWriter output)
    {
        output.WriteLine("  the terrain in the broad phase...");
        BenchRide.ResetStatics();
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        host.LoadScene(course);
        host.RunFrames(2);
        int terrains = 0;
        int proxies = 0;
        foreach (IDynamicTreeProxy proxy in host.Engine.GetModule<PhysicsWorld>().Native.DynamicTree.Proxies)
        {
            proxies++;
            terrains += proxy is TerrainField ? 1 : 0;
        }

        BenchRide.ResetStatics();
        rows.Add(new GoalRow("broad-phase entries of the terrain", "1", terrains.ToString(CultureInfo.InvariantCulture), terrains, terrains == 1));
        rows.Add(new GoalRow("  broad-phase entries in all", "-", proxies.ToString(CultureInfo.InvariantCulture), double.NaN, true));
    }

    /// <summary>
    /// Today's course proven as the game proves it at start, held to one core: three Mondays
    /// (the easiest weekday, a course of about 2.4 km), each in a fresh data folder so nothing is cached.
    /// </summary>
    private static void DailyProof(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  the course of the day's proof on one core...");
        var proofs = new List<double>();
        foreach (string day in new[] { "2027-03-01", "2027-03-08", "2027-03-15" })
        {
            AppRun.Result run = AppRun.RunOnOneCore("--course-of-the-day", day, "--headless", "--autopilot", "--frames", "1");
            proofs.Add(run.Number("proofSeconds"));
        }

        double proof = Median(proofs);
        rows.Add(new GoalRow("proof of a course of the day on one core (s)", "<= 5", F(proof, "0.00"), proof / 5, proof <= 5));
    }

    /// <summary>
    /// The window as a player opens it on the course, beside the empty scene in the same rounds
    /// (under a virtual screen when there is no display): first frame, frame work, memory.
    /// </summary>
    private static void Window(List<GoalRow> rows, string course, TextWriter output)
    {
        const string first = "first frame after process start (s)";
        const string memory = "peak memory, window (MiB)";
        const string median = "median frame work / empty scene's";
        const string p99 = "p99 frame work after the first second / median";
        if (!AppRun.CanOpenWindows)
        {
            foreach ((string figure, string goal) in new[] { (first, "<= 1"), (memory, "< 250"), (median, "<= 3"), (p99, "<= 1.3") })
            {
                rows.Add(new GoalRow(figure, goal, "no display or xvfb-run", double.NaN, false));
            }

            return;
        }

        output.WriteLine("  window rounds, the course beside the empty scene...");
        var firsts = new List<double>();
        var memories = new List<double>();
        var medians = new List<double>();
        var tails = new List<double>();
        var empties = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            AppRun.Result empty = AppRun.Run("--scene", "Empty", "--frames", "600");
            empties.Add(empty.Summary.GetProperty("workTimeMsAfterFirstSecond").GetProperty("median").GetDouble());
            AppRun.Result ride = AppRun.Run("--scene", course, "--autopilot", "--frames", "900");
            JsonElement work = ride.Summary.GetProperty("workTimeMsAfterFirstSecond");
            medians.Add(work.GetProperty("median").GetDouble());
            tails.Add(work.GetProperty("p99").GetDouble() / work.GetProperty("median").GetDouble());
            firsts.Add(ride.Cost.GetProperty("firstFrameSeconds").GetDouble());
            memories.Add(ride.Cost.GetProperty("peakMemoryMb").GetDouble());
        }

        double firstFrame = Median(firsts);
        double peak = Median(memories);
        double ratio = Median(medians) / Median(empties);
        double tail = Median(tails);
        rows.Add(new GoalRow(first, "<= 1", F(firstFrame, "0.00"), firstFrame, firstFrame <= 1));
        rows.Add(new GoalRow(memory, "< 250", F(peak, "0"), peak / 250, peak < 250));
        rows.Add(new GoalRow(median, "<= 3", F(ratio, "0.00"), ratio / 3, ratio <= 3));
        rows.Add(new GoalRow($"  median frame work, {course}; empty scene (ms)", "-", $"{F(Median(medians), "0.0")}; {F(Median(empties), "0.0")}", double.NaN, true));
        rows.Add(new GoalRow(p99, "<= 1.3", F(tail, "0.00"), tail / 1.3, tail <= 1.3));
    }

    private static void Steps(List<GoalRow> rows, TextWriter output)
    {
        output.WriteLine("  steps against the library's, with and without extra colliders...");
        // Rounds interleave the set-ups and keep each one's best, so load from elsewhere on the
        // machine falls on all of them alike instead of on whichever ran while it lasted; ratios
        // use the median step, which a few preempted steps do not move.
        (int Extra, bool? Continuous)[] setups = [(0, null), (0, false), (0, true), (1_000, null), (10_000, null)];
        const int rounds = 5;
        var best = new RideTiming[setups.Length];
        double shippedMeans = 0;
        double discreteMeans = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < setups.Length; i++)
            {
                RideTiming timing = TimedRide(setups[i].Extra, setups[i].Continuous);
                best[i] = round == 0 ? timing : RideTiming.Best(best[i], timing);
                shippedMeans += i == 0 ? timing.GameMean / rounds : 0;
                discreteMeans += i == 1 ? timing.LibraryMean / rounds : 0;
            }
        }

        RideTiming shipped = best[0];
        double ratio = shippedMeans / discreteMeans;
        rows.Add(new GoalRow("game's fixed step as shipped / library's discrete step (means, same rounds)", "<= 1.25", F(ratio, "0.00"), ratio / 1.25, ratio <= 1.25));
        rows.Add(new GoalRow("  the two means (us); the rides use the store on disk and the app-lifetime objects", "-", $"{F(shippedMeans, "0.0")}; {F(discreteMeans, "0.0")}", double.NaN, true));
        rows.Add(new GoalRow("  game step as shipped, library's part (us, median; mean)", "-", shipped.Describe(), double.NaN, true));
        rows.Add(new GoalRow("  library step, discrete everywhere (us, median; mean)", "-", best[1].DescribeLibrary(), double.NaN, true));
        rows.Add(new GoalRow("  library step, continuous everywhere (us, median; mean)", "-", best[2].DescribeLibrary(), double.NaN, true));
        rows.Add(new GoalRow("  library step of a world with no bodies, as the game sets it up (us, median)", "-", F(EmptyWorldStepMicros(), "0.0"), double.NaN, true));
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

    /// <summary>
    /// What the library's step costs with nothing in it: it walks its whole set of potential pairs
    /// every step, and that set never has fewer than 16,384 slots, so this is a floor under every
    /// step of the rows above.
    /// </summary>
    private static double EmptyWorldStepMicros()
    {
        using var world = new Jitter2.World { AllowDeactivation = true, Gravity = Jitter2.LinearMath.JVector.Zero, SolveMode = Jitter2.SolveMode.Deterministic };
        const int steps = 20_000;
        var ticks = new long[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(SceneCatalog.InitialFixedStep, multiThread: false);
            ticks[i] = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }

        Array.Sort(ticks);
        return ticks[steps / 2] * 1e6 / System.Diagnostics.Stopwatch.Frequency;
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
