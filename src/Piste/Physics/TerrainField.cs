using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

/// <summary>
/// A terrain as the physics library sees it: one entry in its dynamic tree whose box covers the
/// whole heightfield, instead of one shape per triangle. The pair filter tests only the triangles
/// of the cells under each moving shape (see <see cref="PhysicsWorld"/>'s terrain part); rays walk
/// the cells along their path. Triangle t of cell (x, z) is number 2 (z (width − 1) + x) + t, and
/// its contacts are keyed by <see cref="FirstId"/> plus that number.
/// </summary>
internal sealed class TerrainField : IDynamicTreeProxy, IRayCastable
{
    private readonly float[] _heights;
    private readonly int _width;
    private readonly int _depth;
    private readonly Vector2 _cell;
    private readonly Vector3 _origin;
    private readonly Vector3 _scale;
    private readonly float _minHeight;
    private readonly float _maxHeight;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _inverse = Quaternion.Identity;
    private bool _rotated;

    public TerrainField(TerrainCollider collider, TerrainHeights grid, JRigidBody host, Vector3 scale)
    {
        Collider = collider;
        Host = host;
        _heights = grid.Values;
        _width = grid.Width;
        _depth = grid.Depth;
        _cell = grid.CellSize;
        _origin = grid.Origin;
        _scale = scale;
        _minHeight = grid.MinHeight;
        _maxHeight = grid.MaxHeight;

        TriangleCount = 2 * (_width - 1) * (_depth - 1);
        (FirstId, _) = World.RequestId(TriangleCount);
        Place(host.Position, host.Orientation);
    }

    public TerrainCollider Collider { get; }

    /// <summary>The static body that stands for the terrain in contacts (its first body).</summary>
    public JRigidBody Host { get; }

    public ulong FirstId { get; }

    public int TriangleCount { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>The triangle number a contact key stands for, or -1 for a key that is not this terrain's.</summary>
    public int TriangleOf(ulong id) => id >= FirstId && id - FirstId < (ulong)TriangleCount ? (int)(id - FirstId) : -1;

    public void Place(Vector3 position, Quaternion rotation)
    {
        _position = position;
        _rotation = rotation;
        _inverse = Quaternion.Conjugate(rotation);
        _rotated = rotation != Quaternion.Identity;
        var min = new Vector3(0f, _minHeight, 0f);
        var max = new Vector3((_width - 1) * _cell.X, _maxHeight, (_depth - 1) * _cell.Y);
        var box = JBoundingBox.SmallBox;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            JVector world = ToWorld(corner);
            box = i == 0 ? new JBoundingBox(world, world) : JBoundingBox.CreateMerged(box, new JBoundingBox(world, world));
        }

        WorldBoundingBox = box;
    }

    /// <summary>The cells whose footprint meets a world box, as inclusive ranges; false when none.</summary>
    public bool CellsUnder(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        Vector3 min;
        Vector3 max;
        if (_rotated)
        {
            min = new Vector3(float.PositiveInfinity);
            max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
                Vector3 local = ToGrid(corner);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        else
        {
            min = ToGrid(box.Min);
            max = ToGrid(box.Max);
        }

        x0 = Math.Max(0, (int)MathF.Floor(min.X / _cell.X));
        x1 = Math.Min(_width - 2, (int)MathF.Floor(max.X / _cell.X));
        z0 = Math.Max(0, (int)MathF.Floor(min.Z / _cell.Y));
        z1 = Math.Min(_depth - 2, (int)MathF.Floor(max.Z / _cell.Y));
        return x0 <= x1 && z0 <= z1 && max.Y >= _minHeight && min.Y <= _maxHeight;
    }

    /// <summary>Whether any corner of cell (x, z) is as high as <paramref name="height"/> (grid units); a box wholly above a cell cannot touch it.</summary>
    public bool ReachesUp(int x, int z, float height)
    {
        int a = (z * _width) + x;
        int b = a + _width;
        return _heights[a] >= height || _heights[a + 1] >= height || _heights[b] >= height || _heights[b + 1] >= height;
    }

    /// <summary>The lowest grid height of a world box (its height in the terrain's unrotated frame).</summary>
    public float GridBottom(in JBoundingBox box) => _rotated ? float.NegativeInfinity : ToGrid(box.Min).Y;

    public static int TriangleIndex(int width, int x, int z, int t) => (2 * ((z * (width - 1)) + x)) + t;

    public int Triangle(int x, int z, int t) => TriangleIndex(_width, x, z, t);

    /// <summary>
    /// World corners of a triangle. Cell corners a (x, z), b (x, z+1), c (x+1, z), d (x+1, z+1):
    /// triangle 0 is (a, b, c) and triangle 1 is (c, b, d); both face up, the side that collides.
    /// </summary>
    public void GetTriangle(int index, out TerrainTriangle triangle)
    {
        int cell = index >> 1;
        int x = cell % (_width - 1);
        int z = cell / (_width - 1);
        if ((index & 1) == 0)
        {
            triangle.A = Vertex(x, z);
            triangle.B = Vertex(x, z + 1);
            triangle.C = Vertex(x + 1, z);
        }
        else
        {
            triangle.A = Vertex(x + 1, z);
            triangle.B = Vertex(x, z + 1);
            triangle.C = Vertex(x + 1, z + 1);
        }
    }

    /// <summary>
    /// The triangle across one edge, or -1 at the border. Edges are numbered as the library's
    /// edge filter measures them: 0 is A–B, 1 is A–C, 2 is B–C.
    /// </summary>
    public int Neighbour(int index, int edge)
    {
        int cell = index >> 1;
        int x = cell % (_width - 1);
        int z = cell / (_width - 1);
        if ((index & 1) == 0)
        {
            return edge switch
            {
                0 => x > 0 ? Triangle(x - 1, z, 1) : -1,
                1 => z > 0 ? Triangle(x, z - 1, 1) : -1,
                _ => index + 1,
            };
        }

        return edge switch
        {
            0 => index - 1,
            1 => x < _width - 2 ? Triangle(x + 1, z, 0) : -1,
            _ => z < _depth - 2 ? Triangle(x, z + 1, 0) : -1,
        };
    }

    public JVector FaceNormal(int index)
    {
        GetTriangle(index, out TerrainTriangle t);
        return JVector.Normalize((t.B - t.A) % (t.C - t.A));
    }

    /// <summary>
    /// The nearest front-side hit of a ray (unit direction, metres) closer than
    /// <paramref name="maxDistance"/>, walking only the cells the ray crosses.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 o = ToGrid(origin);
        Vector3 d = ToGridDirection(direction);
        float t0 = 0f;
        float t1 = maxDistance;
        float maxX = (_width - 1) * _cell.X;
        float maxZ = (_depth - 1) * _cell.Y;
        if (!Slab(o.X, d.X, 0f, maxX, ref t0, ref t1)
            || !Slab(o.Y, d.Y, _minHeight, _maxHeight, ref t0, ref t1)
            || !Slab(o.Z, d.Z, 0f, maxZ, ref t0, ref t1))
        {
            return false;
        }

        float px = o.X + (d.X * t0);
        float pz = o.Z + (d.Z * t0);
        int x = Math.Clamp((int)MathF.Floor(px / _cell.X), 0, _width - 2);
        int z = Math.Clamp((int)MathF.Floor(pz / _cell.Y), 0, _depth - 2);
        int stepX = d.X > 0f ? 1 : -1;
        int stepZ = d.Z > 0f ? 1 : -1;
        float nextX = d.X == 0f ? float.PositiveInfinity : t0 + ((((x + (d.X > 0f ? 1 : 0)) * _cell.X) - px) / d.X);
        float nextZ = d.Z == 0f ? float.PositiveInfinity : t0 + ((((z + (d.Z > 0f ? 1 : 0)) * _cell.Y) - pz) / d.Z);
        float deltaX = d.X == 0f ? float.PositiveInfinity : _cell.X / MathF.Abs(d.X);
        float deltaZ = d.Z == 0f ? float.PositiveInfinity : _cell.Y / MathF.Abs(d.Z);
        float best = maxDistance;
        bool found = false;
        float enter = t0;
        while (true)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (!PassesAbove(x, z, o, d, enter, exit))
            {
                for (int t = 0; t < 2; t++)
                {
                    GetTriangle(Triangle(x, z, t), out TerrainTriangle tri);
                    if (RayTriangle.Hit(origin, direction, best, tri.A, tri.B, tri.C, out float hit, out Vector3 n))
                    {
                        best = hit;
                        normal = n;
                        found = true;
                    }
                }
            }

            // A hit lies in the cell where it was found, so no later cell can be nearer.
            if (found)
            {
                distance = best;
                return true;
            }

            if (nextX < nextZ)
            {
                if (nextX > t1)
                {
                    return false;
                }

                enter = nextX;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > t1)
                {
                    return false;
                }

                enter = nextZ;
                z += stepZ;
                nextZ += deltaZ;
            }

            if (x < 0 || x > _width - 2 || z < 0 || z > _depth - 2)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Whether the ray, over the part of its way that lies above cell (x, z) (grid-space origin and
    /// direction, between <paramref name="enter"/> and <paramref name="exit"/>), stays higher than
    /// the cell's highest corner: then neither of its triangles, which lie below that corner, can be
    /// hit. A hair of slack on both sides keeps rounding from ever skipping a cell that is hit.
    /// </summary>
    private bool PassesAbove(int x, int z, Vector3 o, Vector3 d, float enter, float exit)
    {
        if (!float.IsFinite(exit))
        {
            return false;
        }

        float slack = 1e-3f * MathF.Max(_cell.X, _cell.Y);
        float low = MathF.Min(o.Y + (d.Y * (enter - slack)), o.Y + (d.Y * (exit + slack)));
        int a = (z * _width) + x;
        int b = a + _width;
        float top = MathF.Max(MathF.Max(_heights[a], _heights[a + 1]), MathF.Max(_heights[b], _heights[b + 1]));
        return low > top + slack;
    }

    /// <summary>The library's own ray query (the engine's rays call <see cref="Raycast"/> directly).</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 dir = direction;
        float length = dir.Length();
        bool hit = Raycast(origin, dir / length, float.PositiveInfinity, out float distance, out Vector3 n);
        normal = n;
        lambda = distance / length;
        return hit;
    }

    private JVector Vertex(int x, int z) =>
        ToWorld(new Vector3(x * _cell.X, _heights[(z * _width) + x], z * _cell.Y));

    /// <summary>Grid space: x and z from vertex (0, 0) in unscaled metres, y the unscaled height.</summary>
    private JVector ToWorld(Vector3 grid)
    {
        Vector3 local = (grid + _origin) * _scale;
        return _rotated ? _position + Vector3.Transform(local, _rotation) : _position + local;
    }

    private Vector3 ToGrid(Vector3 world)
    {
        Vector3 local = world - _position;
        if (_rotated)
        {
            local = Vector3.Transform(local, _inverse);
        }

        return (local / _scale) - _origin;
    }

    private Vector3 ToGridDirection(Vector3 direction) =>
        (_rotated ? Vector3.Transform(direction, _inverse) : direction) / _scale;

    private static bool Slab(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        float a = (min - origin) / direction;
        float b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
