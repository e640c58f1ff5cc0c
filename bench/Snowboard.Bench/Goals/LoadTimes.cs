using System.Diagnostics;
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Bench.Goals;

/// <summary>How long a scene of N trigger boxes takes to load and to unload, and how that grows with N.</summary>
internal static class LoadTimes
{
    public readonly record struct Result(int Objects, double LoadMs, double UnloadMs);

    /// <summary>The quickest load and the quickest unload of several tries.</summary>
    public static Result Best(int objects, int tries)
    {
        Result best = Measure(objects);
        for (int i = 1; i < tries; i++)
        {
            Result next = Measure(objects);
            best = new Result(objects, Math.Min(best.LoadMs, next.LoadMs), Math.Min(best.UnloadMs, next.UnloadMs));
        }

        return best;
    }

    public static Result Measure(int objects)
    {
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        string name = $"Bench Triggers {objects}";
        host.Engine.Scenes.Register(name, _ => Build(objects));

        var clock = Stopwatch.StartNew();
        host.LoadScene(name);
        double load = clock.Elapsed.TotalMilliseconds;
        host.RunFrames(2);

        clock.Restart();
        host.LoadScene(SceneCatalog.Empty);
        double unload = clock.Elapsed.TotalMilliseconds;
        return new Result(objects, load, unload);
    }

    /// <summary>Milliseconds to load the course, to run its first second of frames, and to leave it again, in a fresh engine.</summary>
    public static (double LoadMs, double FirstSecondMs, double UnloadMs) Course()
    {
        BenchRide.ResetStatics();
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        var clock = Stopwatch.StartNew();
        host.LoadScene(BenchRide.CourseName(host.Engine.Scenes));
        double load = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.RunFrames(60);
        double firstSecond = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.LoadScene(SceneCatalog.Empty);
        double unload = clock.Elapsed.TotalMilliseconds;
        BenchRide.ResetStatics();
        return (load, firstSecond, unload);
    }

    private static void Build(int objects)
    {
        int perRow = 100;
        for (int i = 0; i < objects; i++)
        {
            var zone = new GameObject("Zone");
            zone.Transform.Position = new Vector3((i % perRow) * 3f, 0f, (i / perRow) * 3f);
            var collider = zone.AddComponent<BoxCollider>();
            collider.Size = new Vector3(2f, 2f, 2f);
            collider.IsTrigger = true;
        }
    }
}
