using System.Numerics;

namespace Piste;

/// <summary>
/// Builds a <see cref="Mesh"/> from shapes and loose triangles, so that content code can compose
/// figures, trees or kickers of primitive parts into one mesh. Sizes are metres; every shape takes
/// a centre, an optional rotation and a vertex colour. Triangles are wound with their front
/// outward (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle exactly as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>; degenerate triangles are skipped.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-16f)
        {
            return;
        }

        if (Vector3.Dot(n, outward) >= 0f)
        {
            AddTriangle(a, b, c);
        }
        else
        {
            AddTriangle(a, c, b);
        }
    }

    /// <summary>A flat quad of four corners in order around its edge (either way round), facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        int i0 = AddVertex(p0, normal, color, new Vector2(0, 0));
        int i1 = AddVertex(p1, normal, color, new Vector2(1, 0));
        int i2 = AddVertex(p2, normal, color, new Vector2(1, 1));
        int i3 = AddVertex(p3, normal, color, new Vector2(0, 1));
        AddTriangleFacing(i0, i1, i2, normal);
        AddTriangleFacing(i0, i2, i3, normal);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Color color)
    {
        int i0 = AddVertex(p0, normal, color);
        int i1 = AddVertex(p1, normal, color);
        int i2 = AddVertex(p2, normal, color);
        AddTriangleFacing(i0, i1, i2, normal);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, flat-shaded.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axes[axis];
            Vector3 u = axes[(axis + 1) % 3];
            Vector3 v = axes[(axis + 2) % 3];
            float hn = Dot(h, n), hu = Dot(h, u), hv = Dot(h, v);
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 c = n * (hn * side);
                Vector3 wn = Vector3.Transform(n * side, q);
                AddQuad(
                    center + Vector3.Transform(c - u * hu - v * hv, q),
                    center + Vector3.Transform(c + u * hu - v * hv, q),
                    center + Vector3.Transform(c + u * hu + v * hv, q),
                    center + Vector3.Transform(c - u * hu + v * hv, q),
                    wn,
                    color);
            }
        }
    }

    /// <summary>A smooth sphere.</summary>
    public void AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 10) =>
        AddEllipsoid(center, new Vector3(radius), color, null, segments, rings);

    /// <summary>A smooth ellipsoid with the given radii along its own axes.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int segments = 16, int rings = 10)
    {
        AddLatitudeBands(center, radii, 0f, color, rotation ?? Quaternion.Identity, Math.Max(3, segments), Math.Max(2, rings));
    }

    /// <summary>A cylinder along its own y axis, <paramref name="height"/> long, centred on <paramref name="center"/>, with caps.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 16) =>
        AddCone(center, radius, radius, height, color, rotation, segments);

    /// <summary>A truncated cone along its own y axis: <paramref name="bottomRadius"/> at −height/2, <paramref name="topRadius"/> at +height/2.</summary>
    public void AddCone(Vector3 center, float bottomRadius, float topRadius, float height, Color color, Quaternion? rotation = null, int segments = 16)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        float slope = height > 1e-6f ? (bottomRadius - topRadius) / height : 0f;
        int first = VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.Tau * j / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            Vector3 n = Vector3.Transform(Vector3.Normalize(new Vector3(cos, slope, sin)), q);
            AddVertex(center + Vector3.Transform(new Vector3(cos * bottomRadius, -hh, sin * bottomRadius), q), n, color, new Vector2((float)j / segments, 0));
            AddVertex(center + Vector3.Transform(new Vector3(cos * topRadius, hh, sin * topRadius), q), n, color, new Vector2((float)j / segments, 1));
        }

        for (int j = 0; j < segments; j++)
        {
            int b0 = first + j * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a = MathF.Tau * (j + 0.5f) / segments;
            Vector3 outward = Vector3.Transform(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), q);
            AddTriangleFacing(b0, t0, b1, outward);
            AddTriangleFacing(b1, t0, t1, outward);
        }

        AddDisc(center + Vector3.Transform(new Vector3(0, -hh, 0), q), bottomRadius, Vector3.Transform(-Vector3.UnitY, q), q, color, segments);
        AddDisc(center + Vector3.Transform(new Vector3(0, hh, 0), q), topRadius, Vector3.Transform(Vector3.UnitY, q), q, color, segments);
    }

    /// <summary>A capsule along its own y axis; <paramref name="height"/> is the whole length including the round ends.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 12, int rings = 8)
    {
        float body = MathF.Max(0f, height - 2f * radius);
        rings = Math.Max(2, rings + (rings & 1));
        AddLatitudeBands(center, new Vector3(radius), body * 0.5f, color, rotation ?? Quaternion.Identity, Math.Max(3, segments), rings);
    }

    /// <summary>
    /// A ramp inside the box <paramref name="center"/> ± <paramref name="size"/>/2: its slope rises from
    /// the bottom edge at −z to the top edge at +z, with a vertical back face at +z.
    /// </summary>
    public void AddWedge(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(Vector3 n) => Vector3.Transform(n, q);

        Vector3 fl = P(-1, -1, -1), fr = P(1, -1, -1);
        Vector3 bl = P(-1, -1, 1), br = P(1, -1, 1);
        Vector3 tl = P(-1, 1, 1), tr = P(1, 1, 1);
        AddQuad(fl, fr, br, bl, N(-Vector3.UnitY), color);
        AddQuad(bl, br, tr, tl, N(Vector3.UnitZ), color);
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        AddQuad(fl, fr, tr, tl, N(slopeNormal), color);
        AddFlatTriangle(fl, bl, tl, N(-Vector3.UnitX), color);
        AddFlatTriangle(fr, br, tr, N(Vector3.UnitX), color);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/>, optionally tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int first = VertexCount;
        Color t = tint ?? Color.White;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = VectorUtil.Normalise(Vector3.TransformNormal(mesh.Normals[i], transform));
            Color c = mesh.Colors is { } colors ? colors[i] * t : t;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, c, mesh.Uvs is { } uvs ? uvs[i] : default);
        }

        bool mirrored = transform.GetDeterminant() < 0f;
        int[] indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(first + indices[i], first + indices[i + 2], first + indices[i + 1]);
            }
            else
            {
                AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
            }
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray());
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    private static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    private void AddDisc(Vector3 center, float radius, Vector3 normal, Quaternion q, Color color, int segments)
    {
        if (radius <= 1e-6f)
        {
            return;
        }

        int hub = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.Tau * j / segments;
            Vector3 local = new(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            AddVertex(center + Vector3.Transform(local, q), normal, color, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }

        for (int j = 0; j < segments; j++)
        {
            AddTriangleFacing(hub, first + j, first + j + 1, normal);
        }
    }

    /// <summary>
    /// Rows of latitude from the top pole down; the northern half is lifted by <paramref name="halfBody"/>
    /// and the southern half lowered by it (0 gives an ellipsoid, more gives a capsule).
    /// </summary>
    private void AddLatitudeBands(Vector3 center, Vector3 radii, float halfBody, Color color, Quaternion q, int segments, int rings)
    {
        int rowCount = halfBody > 0f ? rings + 2 : rings + 1;
        int first = VertexCount;
        int row = 0;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            bool equator = halfBody > 0f && i * 2 == rings;
            int copies = equator ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float lift = i * 2 < rings || (equator && copy == 0) ? halfBody : -halfBody;
                for (int j = 0; j <= segments; j++)
                {
                    float phi = MathF.Tau * j / segments;
                    var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    Vector3 local = unit * radii + new Vector3(0, lift, 0);
                    Vector3 normal = Vector3.Transform(VectorUtil.Normalise(unit / radii), q);
                    AddVertex(center + Vector3.Transform(local, q), normal, color, new Vector2((float)j / segments, (float)row / (rowCount - 1)));
                }

                row++;
            }
        }

        int stride = segments + 1;
        for (int r = 0; r < rowCount - 1; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = first + r * stride + j, b = a + stride, c = a + 1, d = b + 1;
                Vector3 mid = (_positions[a] + _positions[b] + _positions[c] + _positions[d]) * 0.25f;
                Vector3 outward = mid - center;
                AddTriangleFacing(a, b, c, outward);
                AddTriangleFacing(c, b, d, outward);
            }
        }
    }
}
