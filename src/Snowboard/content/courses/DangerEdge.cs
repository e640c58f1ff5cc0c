using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// What a lose zone looks like from the snow before it: along the rim of the drop it guards, a
/// painted red-and-white warning edge and a rope line on posts. The rim is found from the snow:
/// along each side of the zone, wherever the snow a few metres inside drops well below the snow
/// outside, the edge is drawn where the drop begins. The rope leaves a kicker's take-off lane
/// open, so it never stands in the way of a jump.
/// </summary>
internal sealed class DangerEdge
{
    // Metres between samples along a side, and the drop inside that makes a side dangerous.
    private const float Sample = 0.5f;
    private const float LookInside = 6f;
    private const float DangerousDrop = 2f;

    // The rim is where the snow levels out, searched this far outward from the zone's side.
    private const float RimSearch = 8f;
    private const float LevelRise = 0.12f;

    // Off the floor and up the banks, no one rides: no edge is drawn there.
    private const float HighestOnBank = 2f;

    private const float PostSpacing = 3f;
    private const float PostHeight = 1.05f;
    private const float StripeWidth = 0.45f;
    private const float StripeDash = 1f;

    private static readonly Color Red = new(0.93f, 0.20f, 0.24f);
    private static readonly Color White = new(0.98f, 0.98f, 1f);
    private static readonly Color Rope = new(1f, 0.50f, 0.12f);
    private static readonly Color PostColor = new(0.22f, 0.25f, 0.33f);

    private readonly CourseSurface _surface;
    private readonly List<(float X, float HalfWidth, float FromZ, float ToZ)> _lanes = new();
    // Metres of course per mesh, as the scenery is batched: each stretch culls on its own, and no
    // mesh of a long course's edges grows past what one draw can index.
    private const float Stretch = 150f;

    private readonly SortedDictionary<int, MeshBuilder> _stretches = new();

    public DangerEdge(CourseSurface surface)
    {
        _surface = surface;
    }

    /// <summary>Keeps the rope out of a kicker's take-off: its width, from its lip down the slope.</summary>
    public void KeepLaneOpen(KickerElement kicker)
    {
        float x = _surface.LineX(kicker.z) + kicker.x;
        _lanes.Add((x, (kicker.width * 0.5f) + 1.5f, kicker.z - 2f, kicker.z + 30f));
    }

    /// <summary>Draws the warning edge and rope along every dangerous side of <paramref name="zone"/>.</summary>
    public void Add(LoseZoneElement zone)
    {
        Quaternion turn = Rotation.FromAxisAngle(Vector3.UnitY, zone.yaw);
        var centre = new Vector3(_surface.LineX(zone.z) + zone.x, 0f, zone.z);
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        float halfWidth = zone.width * 0.5f, halfLength = zone.length * 0.5f;

        // The four sides: middle, direction along it, outward, half its length.
        AddSide(centre - (forward * halfLength), right, -forward, halfWidth);
        AddSide(centre + (forward * halfLength), right, forward, halfWidth);
        AddSide(centre - (right * halfWidth), forward, -right, halfLength);
        AddSide(centre + (right * halfWidth), forward, right, halfLength);
    }

    /// <summary>The drawn edges, one mesh per stretch of course that has any.</summary>
    public List<Mesh> ToMeshes()
    {
        var meshes = new List<Mesh>(_stretches.Count);
        foreach ((int stretch, MeshBuilder builder) in _stretches)
        {
            meshes.Add(builder.ToMesh($"Danger Edges {stretch * Stretch:0} m"));
        }

        return meshes;
    }

    private MeshBuilder At(Vector3 point)
    {
        int stretch = (int)MathF.Floor(point.Z / Stretch);
        if (!_stretches.TryGetValue(stretch, out MeshBuilder? builder))
        {
            builder = new MeshBuilder();
            _stretches.Add(stretch, builder);
        }

        return builder;
    }

    private void AddSide(Vector3 middle, Vector3 along, Vector3 outward, float half)
    {
        var run = new List<Vector3>();
        for (float s = -half; s <= half; s += Sample)
        {
            Vector3 point = middle + (along * s);
            if (RimOf(point, outward) is { } rim)
            {
                run.Add(rim);
            }
            else
            {
                Draw(run);
                run.Clear();
            }
        }

        Draw(run);
    }

    /// <summary>Where the drop begins outside <paramref name="side"/>, or null where the side guards no drop or lies off the floor.</summary>
    private Vector3? RimOf(Vector3 side, Vector3 outward)
    {
        if (MathF.Abs(side.X - _surface.LineX(side.Z)) > (_surface.Width * 0.5f) - 1f || side.Z < 0f || side.Z > _surface.Length)
        {
            return null;
        }

        Vector3 rim = side;
        for (float d = 0f; d < RimSearch; d += Sample)
        {
            Vector3 next = rim + (outward * Sample);
            if (Height(next) - Height(rim) < LevelRise)
            {
                break;
            }

            rim = next;
        }

        Vector3 inside = side - (outward * LookInside);
        float lineHeight = _surface.HeightAt(_surface.LineX(rim.Z), rim.Z);
        if (Height(rim) - Height(inside) < DangerousDrop || Height(rim) - lineHeight > HighestOnBank)
        {
            return null;
        }

        return new Vector3(rim.X, Height(rim), rim.Z);
    }

    private float Height(Vector3 point) => _surface.HeightAt(point.X, point.Z);

    /// <summary>A warning edge along <paramref name="rim"/>, and the rope on posts wherever no take-off lane is.</summary>
    private void Draw(List<Vector3> rim)
    {
        if (rim.Count < 2)
        {
            return;
        }

        float travelled = 0f;
        for (int i = 0; i + 1 < rim.Count; i++)
        {
            Vector3 a = rim[i], b = rim[i + 1];
            Vector3 step = b - a;
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, step)) * (StripeWidth * 0.5f);
            Color color = (int)(travelled / StripeDash) % 2 == 0 ? Red : White;
            Vector3 lift = new(0f, 0.04f, 0f);
            At(a).AddQuad(a - side + lift, b - side + lift, b + side + lift, a + side + lift, Vector3.UnitY, color);
            travelled += step.Length();
        }

        Vector3? lastPost = null;
        travelled = PostSpacing;
        for (int i = 0; i < rim.Count; i++)
        {
            Vector3 point = rim[i];
            if (i > 0)
            {
                travelled += Vector3.Distance(rim[i - 1], point);
            }

            if (InLane(point))
            {
                lastPost = null;
                continue;
            }

            if (travelled < PostSpacing && i != rim.Count - 1)
            {
                continue;
            }

            travelled = 0f;
            Vector3 top = point + new Vector3(0f, PostHeight, 0f);
            MeshBuilder builder = At(point);
            builder.AddCylinder(point + new Vector3(0f, (PostHeight * 0.5f) - 0.1f, 0f), 0.04f, PostHeight + 0.2f, PostColor, null, 6);
            builder.AddSphere(top, 0.06f, Rope, 8, 4);
            if (lastPost is { } from)
            {
                AddRope(from, top);
            }

            lastPost = top;
        }
    }

    /// <summary>A rope between two post tops, sagging a little in the middle.</summary>
    private void AddRope(Vector3 from, Vector3 to)
    {
        const int pieces = 4;
        float sag = 0.02f * Vector3.Distance(from, to) + 0.05f;
        MeshBuilder builder = At(from);
        Vector3 previous = from;
        for (int p = 1; p <= pieces; p++)
        {
            float t = p / (float)pieces;
            Vector3 point = Vector3.Lerp(from, to, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
            Vector3 piece = point - previous;
            builder.AddCylinder((previous + point) * 0.5f, 0.025f, piece.Length(), Rope, Rotation.FromTo(Vector3.UnitY, Vector3.Normalize(piece)), 5);
            previous = point;
        }
    }

    private bool InLane(Vector3 point)
    {
        foreach ((float x, float halfWidth, float fromZ, float toZ) in _lanes)
        {
            if (point.Z >= fromZ && point.Z <= toZ && MathF.Abs(point.X - x) < halfWidth)
            {
                return true;
            }
        }

        return false;
    }
}
