/*
 * Builds the scene once in Setup, then measures single calls of Step on a sphere that keeps
 * sliding down the terrain. Height is the shared ground formula: it fills the terrain, places the
 * boxes, sets the starting point and checks the result. Step sends the sphere back to the top
 * before the terrain runs out, so a run can have any number of steps.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piste;

namespace Snowboard.Bench;

/// <summary>
/// One fixed step of the physics world in a course-sized scene: one sphere sliding down a
/// 60 x 1000 vertex terrain (117,882 triangles) past 200 static boxes and through 100 trigger
/// boxes. Reports the cost of a step and the bytes allocated per step in steady state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class PhysicsStepBenchmark
{
    private const int TerrainWidth = 60;
    private const int TerrainDepth = 1000;
    private const float Slope = 0.25f;

    private HeadlessHost _host = null!;
    private RigidBody _sphere = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(fixedDeltaTime: 0.01f);
        var random = new Random(7);
        // Centres the grid on x = 0: 60 columns one unit apart run from -29.5 to 29.5.
        float x0 = -(TerrainWidth - 1) * 0.5f;
        var heights = new float[TerrainWidth * TerrainDepth];
        for (int z = 0; z < TerrainDepth; z++)
        {
            for (int x = 0; x < TerrainWidth; x++)
            {
                heights[(z * TerrainWidth) + x] = Height(x0 + x, z);
            }
        }

        var ground = new GameObject("terrain") { Layer = Layers.Terrain };
        ground.AddComponent<TerrainCollider>().SetHeights(TerrainWidth, TerrainDepth, Vector2.One, heights, new Vector3(x0, 0f, 0f));

        for (int i = 0; i < 300; i++)
        {
            // Every third box is a trigger on the centre line; the others are crates 4 to 24 units
            // to either side. The z positions run from 20 to 976.8, inside the terrain's 999. The
            // fixed seed gives the same layout on each run.
            bool trigger = i % 3 == 0;
            float z = 20f + (i * 3.2f);
            float x = trigger ? 0f : (random.NextSingle() < 0.5f ? -1f : 1f) * (4f + (random.NextSingle() * 20f));
            var box = new GameObject(trigger ? "zone" : "crate");
            box.Transform.Position = new Vector3(x, Height(x, z) + 1f, z);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3f);
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = trigger ? new Vector3(6f, 3f, 0.5f) : new Vector3(1.5f, 2f, 1.5f);
            collider.IsTrigger = trigger;
        }

        var ball = new GameObject("ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.35f;
        sphere.Material = new PhysicsMaterial { Friction = 0f };
        _sphere = ball.AddComponent<RigidBody>();
        _sphere.NeverSleep = true;
        Restart();

        // Past the drop, the first contacts and the first trigger crossings.
        for (int i = 0; i < 500; i++)
        {
            Step();
        }

        Vector3 at = _sphere.Position;
        // Stops the benchmark if the sphere fell through, flew off or slowed down, since the
        // timings would then describe another scene. The tolerance has to cover the incline: on a
        // 0.25 slope the centre sits 0.35 * sqrt(1.0625), about 0.361, above the ground straight
        // below it, 0.011 more than the radius.
        if (MathF.Abs(at.Y - sphere.Radius - Height(at.X, at.Z)) > 0.05f || _sphere.Velocity.Z < 20f)
        {
            throw new InvalidOperationException($"The sphere is not sliding on the terrain: {at}, {_sphere.Velocity}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        _host.RunFixedStep();
        // Restarts past z = 950, while there is still ground ahead.
        if (_sphere.Position.Z > TerrainDepth - 50)
        {
            Restart();
        }
    }

    private void Restart()
    {
        // A height of 0.4 leaves a gap of 0.05 under the 0.35 radius, so the sphere starts just
        // clear of the ground.
        _sphere.Transform.Position = new Vector3(0f, Height(0f, 5f) + 0.4f, 5f);
        _sphere.Velocity = new Vector3(0f, -5f * Slope, 20f);
    }

    private static float Height(float x, float z) => (-Slope * z) + (0.3f * MathF.Sin(z * 0.05f)) + (0.2f * MathF.Sin(x * 0.3f));
}
