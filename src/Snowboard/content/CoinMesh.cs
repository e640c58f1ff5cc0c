using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The course coin: a gold disc standing up (faces along ±z, so a turn about y spins it) with a
/// raised rim, a recessed field, a raised star, a ridged amber edge and a pale glint streak across
/// each face. One mesh shared by every coin, small enough that the window draws a whole course of
/// coins as one instanced batch.
/// </summary>
public static class CoinMesh
{
    public const float Radius = 0.5f;

    private const float HalfThickness = 0.06f;
    private const float RimInner = 0.41f;
    private const float FieldRadius = 0.37f;
    private const float FieldDepth = 0.042f;
    private const float StarOuter = 0.27f;
    private const float StarInner = 0.12f;
    private const float StarHeight = 0.058f;
    private const int Segments = 28;

    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color DeepGold = new(0.90f, 0.60f, 0.10f);
    public static readonly Color Edge = new(0.80f, 0.50f, 0.08f);
    public static readonly Color Glint = new(1f, 0.98f, 0.82f);

    // Beyond this a coin is under about twenty pixels across at 1280x720: its ridges and bevels are
    // lost, and a row of coins in the distance was a third of a frame's vertices.
    public const float FarFrom = 30f;

    private const int FarSegments = 12;

    private static Mesh? s_mesh;

    /// <summary>The shared coin mesh, built on first use, with its far stand-in.</summary>
    public static Mesh Shared => s_mesh ??= Build();

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        AddEdge(b);
        AddFace(b, +1f);
        AddFace(b, -1f);
        Mesh coin = b.ToMesh("Coin");
        coin.FarMesh = BuildFar();
        coin.FarFrom = FarFrom;
        return coin;
    }

    /// <summary>The coin as it reads from afar: the same disc, edge colour, gold face and star, without ridges, rim or bevel.</summary>
    public static Mesh BuildFar()
    {
        var b = new MeshBuilder();
        for (int j = 0; j < FarSegments; j++)
        {
            float a0 = MathF.Tau * j / FarSegments, a1 = MathF.Tau * (j + 1) / FarSegments;
            Vector3 n = new(MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f), 0f);
            Vector3 p0 = new(MathF.Cos(a0) * Radius, MathF.Sin(a0) * Radius, 0f);
            Vector3 p1 = new(MathF.Cos(a1) * Radius, MathF.Sin(a1) * Radius, 0f);
            Vector3 front = new(0f, 0f, HalfThickness);
            b.AddQuad(p0 - front, p1 - front, p1 + front, p0 + front, n, Edge);
        }

        foreach (float side in (ReadOnlySpan<float>)[+1f, -1f])
        {
            var facing = new Vector3(0f, 0f, side);
            int centre = b.AddVertex(new Vector3(0f, 0f, HalfThickness * side), facing, Shade(DeepGold, 0f, 0f));
            int first = b.VertexCount;
            for (int j = 0; j <= FarSegments; j++)
            {
                float a = MathF.Tau * j / FarSegments;
                float x = MathF.Cos(a) * Radius, y = MathF.Sin(a) * Radius;
                b.AddVertex(new Vector3(x, y, HalfThickness * side), facing, Shade(Gold, x, y));
            }

            for (int j = 0; j < FarSegments; j++)
            {
                b.AddTriangleFacing(centre, first + j, first + j + 1, facing);
            }

            AddFlatStar(b, side);
        }

        return b.ToMesh("Coin (far)");
    }

    /// <summary>The glint: a soft diagonal streak of pale gold a little above the centre of a face.</summary>
    public static float GlintAt(float x, float y)
    {
        float across = (x + y) * 0.7071f - 0.12f;
        return MathF.Max(0f, 1f - MathF.Abs(across) / 0.09f);
    }

    private static Color Shade(Color baseColor, float x, float y) => Color.Lerp(baseColor, Glint, 0.85f * GlintAt(x, y));

    private static void AddEdge(MeshBuilder b)
    {
        // Ridges: every other segment of the edge is a shade darker, as on a milled coin.
        for (int j = 0; j < Segments * 2; j++)
        {
            float a0 = MathF.Tau * j / (Segments * 2), a1 = MathF.Tau * (j + 1) / (Segments * 2);
            Vector3 n = new(MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f), 0f);
            Color c = j % 2 == 0 ? Edge : (Edge * 0.85f) with { A = 1f };
            Vector3 p0 = new(MathF.Cos(a0) * Radius, MathF.Sin(a0) * Radius, 0f);
            Vector3 p1 = new(MathF.Cos(a1) * Radius, MathF.Sin(a1) * Radius, 0f);
            Vector3 front = new(0f, 0f, HalfThickness);
            b.AddQuad(p0 - front, p1 - front, p1 + front, p0 + front, n, c);
        }
    }

    private static void AddFace(MeshBuilder b, float side)
    {
        var normal = new Vector3(0f, 0f, side);

        // Rim: a flat ring, then a bevel down into the field.
        Ring(b, Radius, HalfThickness, RimInner, HalfThickness, side, normal, Gold);
        Ring(b, RimInner, HalfThickness, FieldRadius, FieldDepth, side, normal, DeepGold, inward: true);
        Ring(b, FieldRadius, FieldDepth, StarOuter * 0.98f, FieldDepth, side, normal, DeepGold);
        Ring(b, StarOuter * 0.98f, FieldDepth, 0f, FieldDepth, side, normal, DeepGold);
        AddStar(b, side);
    }

    /// <summary>A flat or sloped ring between two radii at two depths, facing <paramref name="side"/>.</summary>
    private static void Ring(MeshBuilder b, float outer, float outerZ, float inner, float innerZ, float side, Vector3 normal, Color color, bool inward = false)
    {
        int first = b.VertexCount;
        for (int j = 0; j <= Segments; j++)
        {
            float a = MathF.Tau * j / Segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            Vector3 n = inward ? Vector3.Normalize(new Vector3(-cos * 0.5f, -sin * 0.5f, side)) : normal;
            b.AddVertex(new Vector3(cos * outer, sin * outer, outerZ * side), n, Shade(color, cos * outer, sin * outer));
            b.AddVertex(new Vector3(cos * inner, sin * inner, innerZ * side), n, Shade(color, cos * inner, sin * inner));
        }

        var facing = new Vector3(0f, 0f, side);
        for (int j = 0; j < Segments; j++)
        {
            int o0 = first + j * 2, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            b.AddTriangleFacing(o0, o1, i0, facing);
            b.AddTriangleFacing(i0, o1, i1, facing);
        }
    }

    /// <summary>The star as a flat shape just above a far coin's face.</summary>
    private static void AddFlatStar(MeshBuilder b, float side)
    {
        var facing = new Vector3(0f, 0f, side);
        float z = (HalfThickness + 0.004f) * side;
        int centre = b.AddVertex(new Vector3(0f, 0f, z), facing, Shade(Gold, 0f, 0f));
        int first = b.VertexCount;
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * k / 5f;
            float r = k % 2 == 0 ? StarOuter : StarInner;
            b.AddVertex(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z), facing, Shade(Gold, MathF.Cos(a) * r, MathF.Sin(a) * r));
        }

        for (int k = 0; k < 10; k++)
        {
            b.AddTriangleFacing(centre, first + k, first + ((k + 1) % 10), facing);
        }
    }

    /// <summary>A five-pointed star raised from the field, its arms sloping up to a ridge at the centre.</summary>
    private static void AddStar(MeshBuilder b, float side)
    {
        var facing = new Vector3(0f, 0f, side);
        Vector3 top = new(0f, 0f, StarHeight * side);
        for (int k = 0; k < 10; k++)
        {
            float a0 = MathF.PI * 0.5f + MathF.PI * k / 5f, a1 = MathF.PI * 0.5f + MathF.PI * (k + 1) / 5f;
            float r0 = k % 2 == 0 ? StarOuter : StarInner, r1 = k % 2 == 0 ? StarInner : StarOuter;
            Vector3 p0 = new(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, FieldDepth * side);
            Vector3 p1 = new(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, FieldDepth * side);
            Vector3 n = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            if (Vector3.Dot(n, facing) < 0f)
            {
                n = -n;
            }

            int i0 = b.AddVertex(p0, n, Shade(Gold, p0.X, p0.Y));
            int i1 = b.AddVertex(p1, n, Shade(Gold, p1.X, p1.Y));
            int i2 = b.AddVertex(top, n, Shade(Gold, 0f, 0f));
            b.AddTriangleFacing(i0, i1, i2, facing);
        }
    }
}
