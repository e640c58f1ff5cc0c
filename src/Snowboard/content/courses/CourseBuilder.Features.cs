using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Kickers, rails, walls, fences, marker poles and the unseen edge walls.</summary>
public sealed partial class CourseBuilder
{
    /// <summary>A ramp of snow on the slope rising to a lip at z (<see cref="KickerShape"/>), with a kicker zone on its upper ramp.</summary>
    private void AddKicker(KickerElement kicker)
    {
        Quaternion turn = Yaw(kicker.yaw);
        Vector3 lip = OnSnow(kicker.x, kicker.z);
        float half = kicker.width * 0.5f;

        // A point of the kicker: across and along from the lip, above the snow under it.
        Vector3 Corner(float across, float along, float above)
        {
            Vector3 offset = Vector3.Transform(new Vector3(across, 0f, along), turn);
            float x = lip.X + offset.X;
            float z = lip.Z + offset.Z;
            return new Vector3(x, _surface.HeightAt(x, z) + above, z);
        }

        KickerParts built = _course.Built.Get(Key("kicker", kicker), () =>
        {
            Mesh look = KickerShape.Build(Corner, kicker.width, kicker.length, kicker.lip, out Vector3[] vertices, out int[] indices);
            return new KickerParts(look, vertices, indices);
        });
        var wedge = new GameObject(Named("Kicker", kicker), _scene) { Layer = Layers.Terrain, Tag = Tags.Ground };
        wedge.AddComponent<MeshCollider>().SetMesh(built.Vertices, built.Indices);
        var renderer = wedge.AddComponent<MeshRenderer>();
        renderer.Mesh = built.Look;
        renderer.Material = Palette.Lit("Kicker", Color.White);

        if (kicker.jump)
        {
            // Over the upper half of the ramp, so the rider is still on the snow when it enters.
            GameObject zone = TriggerBox(
                Named("Kicker Zone", kicker),
                Corner(0f, -kicker.length * 0.3f, kicker.lip * 0.7f + 1f),
                new Vector3(kicker.width, 2f + kicker.lip, kicker.length * 0.4f),
                turn);
            Record(zone.AddComponent<JumpTrigger>());
        }
    }

    /// <summary>A long rail that rises out of the snow from its place along its yaw, tagged as a locker with lock points along its top; its collider is a box, its look a round bar (<see cref="RailShape"/>).</summary>
    private void AddRail(RailElement element)
    {
        const float railWidth = 0.5f;
        const float railHeight = 0.2f;
        Vector3 start = OnSnow(element.x, element.z, -0.03f);
        (float endX, float endZ) = element.End;
        Vector3 end = OnSnow(endX, endZ, element.rise);
        Vector3 along = Vector3.Normalize(end - start);
        Quaternion tilt = Rotation.Look(along, Vector3.UnitY);
        float length = Vector3.Distance(start, end);

        var rail = new GameObject(Named("Rail", element), _scene) { Tag = Tags.Locker };
        rail.Transform.Rotation = tilt;
        rail.Transform.Position = (start + end) * 0.5f + Vector3.Transform(new Vector3(0f, -railHeight * 0.5f, 0f), tilt);
        var box = rail.AddComponent<BoxCollider>();
        box.Size = new Vector3(railWidth, railHeight, length);
        box.Material = new PhysicsMaterial { Friction = 0f };
        AddRailLook(Named("Rail Look", element), Key("rail", element), start, end);

        var locker = rail.AddComponent<PlayerMovementLocker>();
        int count = element.LockPointCount;
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            GameObject point = rail.CreateChild($"Lock Point {i}");
            float t = i / (float)(count - 1);
            point.Transform.LocalPosition = new Vector3(0f, railHeight * 0.5f, (t - 0.5f) * length);
            points[i] = point.Transform;
        }

        locker.LockPoints = points;
    }

    /// <summary>The rail's bar on its posts and its shadow on the snow; <paramref name="start"/> and <paramref name="end"/> are the top of the bar.</summary>
    private void AddRailLook(string name, string key, Vector3 start, Vector3 end)
    {
        var look = new GameObject(name, _scene).AddComponent<MeshRenderer>();
        look.Mesh = _course.Built.Get(key, () => RailShape.Build(start, end, _surface.HeightAt));
        look.Material = Palette.Lit("Rail", Color.White);

        var shadow = new GameObject(name + " Shadow", _scene).AddComponent<MeshRenderer>();
        shadow.Mesh = _course.Built.Get(key + " shadow", () => RailShape.Shadow(start, end, _surface.HeightAt));
        shadow.Material = new Material(Shader.Unlit) { Name = "Rail Shadow", BlendMode = BlendMode.Transparent };
    }

    /// <summary>A wall of ice turned by yaw; it follows the slope down, so it stands the same height above the snow all along.</summary>
    private void AddWall(WallElement element)
    {
        Vector3 half = Vector3.Transform(new Vector3(0f, 0f, element.length * 0.5f), Yaw(element.yaw));
        Vector3 from = OnSnow(element.x - half.X, element.z - half.Z);
        Vector3 to = OnSnow(element.x + half.X, element.z + half.Z);

        // Sunk 0.6 m, so no gap shows where the snow bulges between the ends.
        Vector3 middle = (from + to) * 0.5f + new Vector3(0f, (element.height - 0.6f) * 0.5f, 0f);
        var wall = new GameObject(Named("Wall", element), _scene);
        wall.Transform.Rotation = Rotation.Look(Vector3.Normalize(to - from), Vector3.UnitY);
        wall.Transform.Position = middle;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(element.thickness, element.height + 0.6f, Vector3.Distance(from, to));
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(box.Size);
        renderer.Material = Palette.Lit("Wall", Palette.Ice);
    }

    /// <summary>A padded fence across the whole course, and unseen above it a wall higher than the banks.</summary>
    private void AddFence(FenceElement element)
    {
        float width = _surface.Width;
        var fence = new GameObject(Named("Fence", element), _scene);
        fence.Transform.Position = new Vector3(0f, _surface.Profile.HeightAt(element.z) + element.height * 0.5f - 2f, element.z);
        var renderer = fence.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(width, element.height, 1f));
        renderer.Material = Palette.Lit("Fence", Palette.Marker);

        var wall = new GameObject("Fence Wall", _scene);
        wall.Transform.Position = fence.Transform.Position + new Vector3(0f, 37f + element.height * 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width + 2f, 80f, 1f);
    }

    /// <summary>Poles on both sides of the line, so that speed can be seen.</summary>
    private void AddMarkers(MarkersElement element)
    {
        Mesh pole = _course.Built.Get("marker pole", static () => Primitives.Cylinder(0.06f, 1.6f, Palette.Marker, 8));
        for (float z = element.z; z <= element.to; z += element.spacing)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 at = OnSnow(element.x + side * element.offset, z, 0.8f);
                _scenery.Add(pole, Matrix4x4.CreateTranslation(at));
            }
        }
    }

    /// <summary>Unseen walls along both edges of the snow, so that no jump can leave the course sideways.</summary>
    private void AddEdgeWalls()
    {
        float length = _surface.Length;
        float middle = length * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var net = new GameObject("Side Net", _scene);
            net.Transform.Position = new Vector3(side * (_surface.Width * 0.5f + 0.5f), _surface.Profile.HeightAt(middle) + 20f, middle);
            net.AddComponent<BoxCollider>().Size = new Vector3(1f, 400f + _surface.Profile.HeightAt(0f) - _surface.Profile.HeightAt(length), length);
        }
    }

    /// <summary>A kicker's look and its collider's surface, kept for the course's next load.</summary>
    private sealed record KickerParts(Mesh Look, Vector3[] Vertices, int[] Indices);
}
