using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A board's mesh: its outline swept along z (nose at +z), the ends rising, a top and a base that
/// take the two halves of the printed texture, and a sidewall in the edge colour. The base's lowest
/// point, under the bindings, is at y = 0.
/// </summary>
public static class BoardMesh
{
    public const float Thickness = 0.018f;

    /// <summary>How far the ends rise above the base under the bindings.</summary>
    public const float TipRise = 0.07f;

    private const int Rows = 48;
    private const int Columns = 6;

    /// <summary>Half the board's width at <paramref name="z"/> (0 beyond the ends).</summary>
    public static float HalfWidth(BoardDesign design, float z)
    {
        float half = design.Length * 0.5f;
        float noseStart = half - design.NoseLength;
        float tailStart = -half + design.TailLength;
        if (z > noseStart || z < tailStart)
        {
            bool nose = z > noseStart;
            float t = nose ? (z - noseStart) / design.NoseLength : (tailStart - z) / design.TailLength;
            float p = nose ? design.NoseShape : design.TailShape;
            t = Math.Clamp(t, 0f, 1f);
            return design.TipWidth * 0.5f * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, p)), 1f / p);
        }

        // Sidecut: narrowest at the waist, widest where the ends begin.
        float s = z >= 0f ? z / noseStart : z / tailStart;
        return 0.5f * (design.WaistWidth + (design.TipWidth - design.WaistWidth) * s * s);
    }

    /// <summary>Height of the base at <paramref name="z"/>: flat between the feet, rising into the ends.</summary>
    public static float BaseHeight(BoardDesign design, float z)
    {
        float flat = design.Length * 0.5f - MathF.Max(design.NoseLength, design.TailLength) - 0.12f;
        float over = MathF.Abs(z) - flat;
        if (over <= 0f)
        {
            return 0f;
        }

        float span = design.Length * 0.5f - flat;
        float t = over / span;
        return TipRise * t * t;
    }

    public static Mesh Build(BoardDesign design)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        float half = design.Length * 0.5f;
        float maxHalf = design.TipWidth * 0.5f;

        // Rows from tail to nose; the very ends are pulled in to a point of zero width.
        var z = new float[Rows + 1];
        for (int r = 0; r <= Rows; r++)
        {
            float t = (float)r / Rows;
            // More rows near the ends, where the outline curves.
            float eased = 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            z[r] = -half + design.Length * (0.35f * t + 0.65f * eased);
        }

        void Surface(bool top)
        {
            int first = positions.Count;
            for (int r = 0; r <= Rows; r++)
            {
                float w = HalfWidth(design, z[r]);
                float y = BaseHeight(design, z[r]) + (top ? Thickness : 0f);
                for (int c = 0; c <= Columns; c++)
                {
                    float x = -w + 2f * w * c / Columns;
                    positions.Add(new Vector3(x, y, z[r]));
                    colors.Add(Color.White);
                    float u = 0.5f + x / (2f * maxHalf) * (top ? 1f : -1f);
                    float v = (z[r] + half) / design.Length * 0.5f + (top ? 0.5f : 0f);
                    uvs.Add(new Vector2(u, v));
                }
            }

            for (int r = 0; r < Rows; r++)
            {
                for (int c = 0; c < Columns; c++)
                {
                    int a = first + r * (Columns + 1) + c, b = a + 1, d = a + Columns + 1, e = d + 1;
                    Quad(indices, positions, a, b, e, d, top ? Vector3.UnitY : -Vector3.UnitY);
                }
            }
        }

        Surface(top: true);
        Surface(top: false);

        // Sidewall all round the outline, in the edge colour.
        for (int side = -1; side <= 1; side += 2)
        {
            int first = positions.Count;
            for (int r = 0; r <= Rows; r++)
            {
                float w = HalfWidth(design, z[r]) * side;
                float y = BaseHeight(design, z[r]);
                positions.Add(new Vector3(w, y, z[r]));
                positions.Add(new Vector3(w, y + Thickness, z[r]));
                colors.Add(design.Edge);
                colors.Add(design.Edge);
                uvs.Add(new Vector2(0.5f, 0.25f));
                uvs.Add(new Vector2(0.5f, 0.25f));
            }

            for (int r = 0; r < Rows; r++)
            {
                int a = first + r * 2;
                Quad(indices, positions, a, a + 1, a + 3, a + 2, new Vector3(side, 0f, 0f));
            }
        }

        var mesh = new Mesh("Board " + design.Name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), null, colors.ToArray(), uvs.ToArray());
        return mesh;
    }

    private static void Quad(List<int> indices, List<Vector3> positions, int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(indices, positions, a, b, c, outward);
        Triangle(indices, positions, a, c, d, outward);
    }

    private static void Triangle(List<int> indices, List<Vector3> positions, int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        bool flip = Vector3.Dot(n, outward) < 0f;
        indices.Add(a);
        indices.Add(flip ? c : b);
        indices.Add(flip ? b : c);
    }
}
