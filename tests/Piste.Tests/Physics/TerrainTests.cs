using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>The terrain as one entry in the physics library's broad phase, collided and ray-cast cell by cell.</summary>
public sealed class TerrainTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_terrain_of_any_size_is_one_entry_in_the_broad_phase_and_leaves_none_behind()
    {
        int before = _scene.World.Native.DynamicTree.Proxies.Count;
        TerrainCollider terrain = _scene.Terrain(201, 401, static (x, z) => 0.1f * MathF.Sin(x) * MathF.Cos(z));
        _scene.Step();
        Assert.Equal(before + 1, _scene.World.Native.DynamicTree.Proxies.Count);

        EngineObject.Destroy(terrain.GameObject);
        _scene.Host.RunFrame();
        Assert.Equal(before, _scene.World.Native.DynamicTree.Proxies.Count);
    }

    public static TheoryData<Vector3, float, float> Placements() => new()
    {
        { new Vector3(0f, 0f, 0f), 0f, 1f },
        { new Vector3(3f, -2f, 5f), 0f, 1f }, // moved
        { new Vector3(3f, -2f, 5f), 30f, 1f }, // turned about up
        { new Vector3(-4f, 1f, 2f), 15f, 1.5f }, // and scaled
    };

    /// <summary>
    /// The terrain is the plane y = 0.25 x + 0.1 z in its own frame: rays from any direction and a
    /// ball at rest find the plane where the transform puts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Rays_and_a_resting_ball_find_the_surface_where_the_transform_puts_it(Vector3 position, float turn, float scale)
    {
        TerrainCollider terrain = _scene.Terrain(21, 21, static (x, z) => (0.25f * x) + (0.1f * z));
        Transform frame = terrain.Transform;
        frame.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad));
        frame.LocalScale = new Vector3(scale);
        Vector3 localNormal = Vector3.Normalize(new Vector3(-0.25f, 1f, -0.1f));
        Vector3 normal = frame.TransformDirection(localNormal);
        Vector3 onPlane = frame.TransformPoint(new Vector3(1f, 0.65f, 4f));

        // Straight down on a grid line, slanting across many cells, and grazing along a row.
        foreach ((Vector3 from, Vector3 direction) in new[]
        {
            (new Vector3(1f, 6f, 4f), -Vector3.UnitY),
            (new Vector3(-7f, 5f, -3f), new Vector3(0.5f, -0.3f, 0.45f)),
            (new Vector3(-9f, 1.5f, 4f), new Vector3(1f, -0.08f, 0f)),
        })
        {
            Vector3 origin = frame.TransformPoint(from);
            Vector3 unit = Vector3.Normalize(frame.TransformDirection(direction));
            Assert.True(Physics.Raycast(origin, unit, out RaycastHit hit), $"ray from {from} missed");
            float expected = Vector3.Dot(onPlane - origin, normal) / Vector3.Dot(unit, normal);
            Assert.Equal(expected, hit.Distance, 2);
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
            Assert.Same(terrain, hit.Collider);
        }

        // From below, the surface is not there.
        Vector3 under = frame.TransformPoint(new Vector3(1f, -3f, 4f));
        Assert.False(Physics.Raycast(under, frame.TransformDirection(Vector3.UnitY), out _));

        const float radius = 0.4f;
        RigidBody ball = _scene.Sphere(frame.TransformPoint(new Vector3(2f, 0.8f + (1.5f * radius / scale), 3f)), radius, material: PhysicsScene.Material(1f));
        _scene.Step(150);
        float height = Vector3.Dot(ball.Position - onPlane, normal);
        Assert.InRange(height, radius - 0.02f, radius + 0.005f);
    }

    [Fact]
    public void A_ball_rolling_off_the_edge_of_the_terrain_falls_and_one_below_it_passes_up_through()
    {
        _scene.Terrain(11, 11, static (_, _) => 0f);
        RigidBody rolling = _scene.Sphere(new Vector3(3f, 0.5f, 5f), radius: 0.5f);
        rolling.Velocity = new Vector3(6f, 0f, 0f);
        RigidBody rising = _scene.Sphere(new Vector3(-2f, -2f, 5f), radius: 0.5f, name: "rising");
        rising.UseGravity = false;
        rising.Velocity = new Vector3(0f, 8f, 0f);
        _scene.Step(100);

        Assert.True(rolling.Position.Y < -1f, $"still on at {rolling.Position}");
        Assert.True(rising.Position.Y > 3f, $"held under at {rising.Position}");
    }

    /// <summary>
    /// Rays skimming low over spiky ground, passing just over or just into the tops of the spikes,
    /// find what a test of every triangle of the grid finds: the cells a ray passes wholly above
    /// are not tested, and that must never lose a hit.
    /// </summary>
    [Fact]
    public void Rays_skimming_over_spikes_find_what_a_test_of_every_triangle_finds()
    {
        const int width = 41;
        const int depth = 61;
        static float Height(float x, float z) =>
            (0.3f * MathF.Sin(0.7f * x) * MathF.Cos(0.5f * z)) + ((int)(x + 100f) % 7 == 0 && (int)z % 5 == 0 ? 1.5f : 0f);
        _scene.Terrain(width, depth, Height);
        float x0 = -(width - 1) * 0.5f;
        var random = new Random(5);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(x0 + 2f + (random.NextSingle() * (width - 5)), 0.4f + (random.NextSingle() * 2f), random.NextSingle() * 20f);
            Vector3 direction = Vector3.Normalize(new Vector3((random.NextSingle() - 0.5f) * 0.6f, -0.12f + (random.NextSingle() * 0.14f), 0.4f + random.NextSingle()));
            bool found = Physics.Raycast(origin, direction, out RaycastHit hit, 60f);

            float nearest = float.PositiveInfinity;
            for (int z = 0; z < depth - 1; z++)
            {
                for (int x = 0; x < width - 1; x++)
                {
                    Vector3 Corner(int cx, int cz) => new(x0 + cx, Height(x0 + cx, cz), cz);
                    Vector3 a = Corner(x, z), b = Corner(x, z + 1), c = Corner(x + 1, z), d = Corner(x + 1, z + 1);
                    if (RayTriangle.Hit(origin, direction, 60f, a, b, c, out float first, out _))
                    {
                        nearest = MathF.Min(nearest, first);
                    }

                    if (RayTriangle.Hit(origin, direction, 60f, c, b, d, out float second, out _))
                    {
                        nearest = MathF.Min(nearest, second);
                    }
                }
            }

            Assert.True(found == float.IsFinite(nearest), $"ray {i} from {origin} along {direction}: cast {found}, every triangle {nearest}");
            if (found)
            {
                hits++;
                Assert.True(MathF.Abs(nearest - hit.Distance) < 1e-4f, $"ray {i}: cast {hit.Distance}, every triangle {nearest}");
            }
        }

        Assert.InRange(hits, 100, 390);
    }
}
