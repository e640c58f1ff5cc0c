using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A proving ground for the rider: a start area, a long slope of about 15 degrees between two
/// banks, a kicker with a steeper landing, a rail, a wall set across the line to bounce off, and a
/// run-out. The rider is released at once.
/// </summary>
public static class TestSlopeScene
{
    public const string Name = "TestSlope";

    public const float Width = 60f;
    public const float Length = 500f;

    /// <summary>Where the rider starts: metres down the course.</summary>
    public const float StartZ = 10f;

    public const float KickerZ = 110f;
    public const float RailStartZ = 200f;
    public const float RailLength = 24f;
    public const float WallZ = 290f;

    /// <summary>Distance from which the course is finished: the flat run-out.</summary>
    public const float RunOutZ = 440f;

    /// <summary>Crossing this line finishes the run: the rider stops there.</summary>
    public const float FinishZ = 455f;

    /// <summary>The fence across the end of the run-out, which stops a rider who keeps pushing.</summary>
    public const float FenceZ = 490f;

    public static readonly SlopeProfile Profile = new(
        [(0f, 4f), (30f, 15f), (122f, 21f), (160f, 15f), (RunOutZ, 1f)],
        Length,
        blend: 16f);

    /// <summary>Height of the snow at (x, z): the profile plus banks that rise at both sides.</summary>
    public static float SnowHeight(float x, float z)
    {
        float bank = MathF.Max(0f, MathF.Abs(x) - 12f);
        return Profile.HeightAt(z) + 0.18f * bank * bank;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        DirectionalLight sun = SceneDressing.AddSkyAndLight();
        GameObject terrain = CourseTerrain.Create("Terrain", Width, Length, 1f, 2f, SnowHeight);
        AddKicker();
        AddRail();
        AddWall();
        AddFence();
        AddPisteMarkers();
        AddSideNets();

        PlayerController rider = SpawnRider(new Vector3(0f, SnowHeight(0f, StartZ) + 0.6f, StartZ));
        Camera camera = AddChaseCamera(rider);
        TestSlopeControls.Add(rider);
        EnvironmentDressing.DressCourse(sun, camera, rider.Transform, terrain, trees: null, Length, z => Profile.HeightAt(z));
        new GameObject("Level Starter").AddComponent<LevelStarter>();
    }

    public static PlayerController SpawnRider(Vector3 position)
    {
        PlayerController template = Resources.Load<PlayerController>(RiderTemplate.ResourcePath)
            ?? throw new InvalidOperationException($"The rider template '{RiderTemplate.ResourcePath}' is not registered.");
        PlayerController rider = EngineObject.Instantiate(template);
        rider.Transform.Position = position;
        return rider;
    }

    private static Camera AddChaseCamera(PlayerController rider)
    {
        var cameraObject = new GameObject("Chase Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Rotation = Rotation.FromEuler(24f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;

        GameObject streaks = cameraObject.CreateChild("Speed Streaks");
        streaks.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var particles = streaks.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.StartColor = new Color(1f, 1f, 1f, 0.6f);
        particles.StartSize = 0.05f;
        particles.StartSpeed = 30f;
        particles.StartLifetime = 0.3f;
        particles.EmissionRateOverTime = 60f;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 3f;

        var follow = cameraObject.AddComponent<CameraFollow>();
        follow._player = rider.Transform;
        follow._playerController = rider;
        follow._speedParticles = particles;
        follow._offsetY = 4.2f;
        follow._offsetZ = -9f;
        return camera;
    }

    /// <summary>A wedge on the slope whose top rises to a lip, so the rider leaves it flying.</summary>
    private static void AddKicker()
    {
        const float width = 8f;
        const float length = 8f;
        const float lip = 1.7f;
        float z0 = KickerZ - length;
        float z1 = KickerZ;
        float y0 = Profile.HeightAt(z0) - 0.05f;
        float y1 = Profile.HeightAt(z1);
        float half = width * 0.5f;

        // Corners: base at the snow, top rising from the snow at z0 to the lip at z1.
        Vector3[] vertices =
        [
            new(-half, y0, z0), new(half, y0, z0),
            new(-half, y1 + lip, z1), new(half, y1 + lip, z1),
            new(-half, y1 - 0.3f, z1), new(half, y1 - 0.3f, z1),
        ];
        int[] indices =
        [
            0, 2, 1, 1, 2, 3, // ramp, facing up and back
            2, 4, 3, 3, 4, 5, // lip face, facing downhill
            0, 4, 2,          // left side
            1, 3, 5,          // right side
        ];

        var kicker = new GameObject("Kicker") { Layer = Layers.Terrain, Tag = Tags.Ground };
        var collider = kicker.AddComponent<MeshCollider>();
        collider.SetMesh(vertices, indices);
        var renderer = kicker.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Custom(vertices, indices, name: "Kicker");
        renderer.Material = Palette.Lit("Kicker", Palette.Kicker);
    }

    /// <summary>A long box rail that rises gently out of the snow, tagged as a locker with lock points along its top.</summary>
    private static void AddRail()
    {
        const float railWidth = 0.5f;
        const float railHeight = 0.2f;
        const float rise = 0.7f;
        float z0 = RailStartZ;
        float z1 = RailStartZ + RailLength;
        var start = new Vector3(0f, Profile.HeightAt(z0) - 0.03f, z0);
        var end = new Vector3(0f, Profile.HeightAt(z1) + rise, z1);
        Vector3 along = Vector3.Normalize(end - start);
        Quaternion tilt = Rotation.Look(along, Vector3.UnitY);

        var rail = new GameObject("Rail") { Tag = Tags.Locker };
        rail.Transform.Rotation = tilt;
        rail.Transform.Position = (start + end) * 0.5f + Vector3.Transform(new Vector3(0f, -railHeight * 0.5f, 0f), tilt);
        var box = rail.AddComponent<BoxCollider>();
        box.Size = new Vector3(railWidth, railHeight, RailLength);
        box.Material = new PhysicsMaterial { Friction = 0f };
        var renderer = rail.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(box.Size);
        renderer.Material = Palette.Lit("Rail", Palette.Steel);

        var locker = rail.AddComponent<PlayerMovementLocker>();
        const int pointCount = 13;
        var points = new Transform[pointCount];
        for (int i = 0; i < pointCount; i++)
        {
            GameObject point = rail.CreateChild($"Lock Point {i}");
            float t = i / (float)(pointCount - 1);
            point.Transform.LocalPosition = new Vector3(0f, railHeight * 0.5f, (t - 0.5f) * RailLength);
            points[i] = point.Transform;
        }

        locker.LockPoints = points;
    }

    /// <summary>Poles along both edges of the piste, every 20 m, so that speed can be seen.</summary>
    private static void AddPisteMarkers()
    {
        Mesh pole = Primitives.Cylinder(0.06f, 1.6f, Palette.Marker, 8);
        Material material = Palette.Lit("Marker", Color.White);
        for (float z = 20f; z < FenceZ; z += 20f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 10f;
                var marker = new GameObject("Marker");
                marker.Transform.Position = new Vector3(x, SnowHeight(x, z) + 0.8f, z);
                var renderer = marker.AddComponent<MeshRenderer>();
                renderer.Mesh = pole;
                renderer.Material = material;
            }
        }
    }

    /// <summary>Unseen walls along the top of both banks, so that no jump can leave the course sideways.</summary>
    private static void AddSideNets()
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var net = new GameObject("Side Net");
            float middle = Length * 0.5f;
            net.Transform.Position = new Vector3(side * (Width * 0.5f + 0.5f), Profile.HeightAt(middle) + 20f, middle);
            net.AddComponent<BoxCollider>().Size = new Vector3(1f, 400f, Length);
        }
    }

    /// <summary>A padded fence across the whole run-out: the end of the course.</summary>
    private static void AddFence()
    {
        var fence = new GameObject("Fence");
        fence.Transform.Position = new Vector3(0f, Profile.HeightAt(FenceZ) + 1f, FenceZ);
        var renderer = fence.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(Width, 6f, 1f));
        renderer.Material = Palette.Lit("Fence", Palette.Marker);

        // Above the drawn fence the wall goes on unseen, higher than the banks.
        var wall = new GameObject("Fence Wall");
        wall.Transform.Position = fence.Transform.Position + new Vector3(0f, 37f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(Width + 2f, 80f, 1f);

        var finish = new GameObject("Finish Line");
        finish.Transform.Position = new Vector3(0f, Profile.HeightAt(FinishZ) + 20f, FinishZ);
        var line = finish.AddComponent<BoxCollider>();
        line.Size = new Vector3(Width + 2f, 60f, 2f);
        line.IsTrigger = true;
        finish.AddComponent<TestSlopeFinishLine>();
    }

    /// <summary>A wall set at a slant across the line, so a rider coming down grazes it and bounces off.</summary>
    private static void AddWall()
    {
        // The wall follows the slope down, so it stands the same height above the snow all along.
        var from = new Vector3(4f, Profile.HeightAt(WallZ - 12f), WallZ - 12f);
        var to = new Vector3(-7f, Profile.HeightAt(WallZ + 12f), WallZ + 12f);
        Vector3 middle = (from + to) * 0.5f + new Vector3(0f, 0.6f, 0f);
        float length = Vector3.Distance(from, to);

        var wall = new GameObject("Wall");
        wall.Transform.Rotation = Rotation.Look(Vector3.Normalize(to - from), Vector3.UnitY);
        wall.Transform.Position = middle;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 3f, length);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(box.Size);
        renderer.Material = Palette.Lit("Wall", Palette.Ice);
    }
}
