using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A built kicker: a ramp of packed snow that curves up out of the slope and runs straight into
/// the lip, snow walls at its sides, and a coloured edge along the lip and the ramp's top edges.
/// The straight top keeps the take-off angle of a plain wedge of the same length and lip (lip over
/// length); the curve lies below it and reaches half a length further up the slope.
/// </summary>
internal static class KickerShape
{
    /// <summary>Metres of the curved foot beyond the nominal length, as a share of it.</summary>
    public const float FootShare = 0.5f;

    // Rows of the ramp from its foot to the lip; most of them on the curve.
    private const int Rows = 16;

    // How far the walls and the back reach under the snow, so no seam shows on a bumpy slope.
    private const float Sunk = 0.3f;

    // Metres of the coloured edge along each side of the ramp.
    private const float EdgeWidth = 0.35f;

    private static readonly Color PackedSnow = new(0.92f, 0.95f, 1f);
    private static readonly Color PackedSnowGroove = new(0.89f, 0.925f, 0.995f);
    private static readonly Color WallSnow = new(0.72f, 0.80f, 0.92f);
    private static readonly Color Edge = new(1f, 0.48f, 0.12f);
    private static readonly Color EdgeDark = new(0.85f, 0.30f, 0.10f);

    /// <summary>Height of the ramp above the snow, <paramref name="along"/> metres from the lip (negative uphill).</summary>
    public static float RampHeight(float along, float length, float lip)
    {
        float slope = lip / length;
        float curveTop = -length * (1f - FootShare);
        if (along >= curveTop)
        {
            return slope * (along + length);
        }

        // A parabola that leaves the snow flat and meets the straight top in height and slope.
        float fromFoot = MathF.Max(0f, along + length * (1f + FootShare));
        return slope * fromFoot * fromFoot / (4f * length * FootShare);
    }

    /// <summary>Builds the kicker's look and its collider's surface.</summary>
    /// <param name="corner">World point at (across, along from the lip, height above the snow).</param>
    public static Mesh Build(Func<float, float, float, Vector3> corner, float width, float length, float lip, out Vector3[] colliderVertices, out int[] colliderIndices)
    {
        float half = width * 0.5f;
        float footAlong = -length * (1f + FootShare);
        var left = new Vector3[Rows + 1];
        var right = new Vector3[Rows + 1];
        var alongs = new float[Rows + 1];
        for (int r = 0; r <= Rows; r++)
        {
            // Rows bunch toward the foot, where the curve bends.
            float t = r / (float)Rows;
            alongs[r] = footAlong * (1f - t);
            float above = r == 0 ? -0.02f : RampHeight(alongs[r], length, lip);
            left[r] = corner(-half, alongs[r], above);
            right[r] = corner(half, alongs[r], above);
        }

        var look = new MeshBuilder();
        Vector3 acrossDir = Vector3.Normalize(right[Rows] - left[Rows]);
        float edge = MathF.Min(EdgeWidth, width * 0.1f) / width;
        for (int r = 0; r < Rows; r++)
        {
            Vector3 n0 = RowNormal(left, right, r, acrossDir);
            Vector3 n1 = RowNormal(left, right, r + 1, acrossDir);

            // Packed snow between two coloured edges; every other row a shade darker, as groomed.
            Color snow = r % 2 == 0 ? PackedSnow : PackedSnowGroove;
            AddRampStrip(look, left, right, r, 0f, edge, n0, n1, Edge);
            AddRampStrip(look, left, right, r, edge, 1f - edge, n0, n1, snow);
            AddRampStrip(look, left, right, r, 1f - edge, 1f, n0, n1, Edge);
        }

        Vector3 downhill = Vector3.Normalize(corner(0f, 1f, 0f) - corner(0f, 0f, 0f));
        AddWalls(look, left, -acrossDir, corner, -half, alongs);
        AddWalls(look, right, acrossDir, corner, half, alongs);

        // The back of the lip: a sheer face down to the snow, so the take-off has a clean edge.
        Vector3 backLeft = corner(-half, 0f, -Sunk);
        Vector3 backRight = corner(half, 0f, -Sunk);
        look.AddQuad(left[Rows], right[Rows], backRight, backLeft, downhill, WallSnow);

        // The lip: a rounded coloured bar, where the ramp ends.
        Vector3 lipMiddle = (left[Rows] + right[Rows]) * 0.5f;
        Quaternion acrossTurn = Rotation.Look(acrossDir, Vector3.UnitY);
        look.AddCylinder(lipMiddle + new Vector3(0f, -0.02f, 0f), 0.09f, width + 0.1f, EdgeDark, Rotation.FromTo(Vector3.UnitY, acrossDir), 10);

        // Poles at the lip's corners: where the take-off is, seen from far up the slope.
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 foot = corner(side * (half + 0.25f), -0.1f, 0f);
            Vector3 top = foot + new Vector3(0f, lip + 1.1f, 0f);
            look.AddCylinder((foot + top) * 0.5f, 0.045f, top.Y - foot.Y, Color.White, null, 8);
            look.AddBox(top + new Vector3(0f, -0.25f, 0f) + acrossDir * (side * 0.2f), new Vector3(0.02f, 0.3f, 0.4f), Edge, acrossTurn);
        }

        BuildCollider(left, right, backLeft, backRight, corner, half, alongs, out colliderVertices, out colliderIndices);
        return look.ToMesh("Kicker");
    }

    private static void AddRampStrip(MeshBuilder look, Vector3[] left, Vector3[] right, int r, float from, float to, Vector3 n0, Vector3 n1, Color color)
    {
        int a = look.AddVertex(Vector3.Lerp(left[r], right[r], from), n0, color);
        int b = look.AddVertex(Vector3.Lerp(left[r], right[r], to), n0, color);
        int c = look.AddVertex(Vector3.Lerp(left[r + 1], right[r + 1], to), n1, color);
        int d = look.AddVertex(Vector3.Lerp(left[r + 1], right[r + 1], from), n1, color);
        Vector3 up = (n0 + n1) * 0.5f;
        look.AddTriangleFacing(a, b, c, up);
        look.AddTriangleFacing(a, c, d, up);
    }

    private static Vector3 RowNormal(Vector3[] left, Vector3[] right, int r, Vector3 acrossDir)
    {
        int before = Math.Max(0, r - 1);
        int after = Math.Min(Rows, r + 1);
        Vector3 along = ((left[after] + right[after]) - (left[before] + right[before])) * 0.5f;
        Vector3 normal = Vector3.Normalize(Vector3.Cross(along, acrossDir));
        return normal.Y < 0f ? -normal : normal;
    }

    private static void AddWalls(MeshBuilder look, Vector3[] edge, Vector3 outward, Func<float, float, float, Vector3> corner, float across, float[] alongs)
    {
        for (int r = 0; r < Rows; r++)
        {
            Vector3 bottom0 = corner(across, alongs[r], -Sunk);
            Vector3 bottom1 = corner(across, alongs[r + 1], -Sunk);
            look.AddQuad(bottom0, bottom1, edge[r + 1], edge[r], outward, WallSnow);
        }
    }

    private static void BuildCollider(
        Vector3[] left, Vector3[] right, Vector3 backLeft, Vector3 backRight, Func<float, float, float, Vector3> corner, float half, float[] alongs,
        out Vector3[] vertices, out int[] indices)
    {
        // The ramp's rows, then the sunk bottom of each side wall under them, then the back.
        var v = new List<Vector3>();
        var i = new List<int>();
        for (int r = 0; r <= Rows; r++)
        {
            v.Add(left[r]);
            v.Add(right[r]);
        }

        for (int r = 0; r < Rows; r++)
        {
            int a = 2 * r, b = a + 1, c = a + 3, d = a + 2;

            // Ramp, facing up and back, as the wedge before it was wound.
            i.AddRange([a, d, b, b, d, c]);
        }

        int bottoms = v.Count;
        for (int r = 0; r <= Rows; r++)
        {
            v.Add(corner(-half, alongs[r], -Sunk));
            v.Add(corner(half, alongs[r], -Sunk));
        }

        for (int r = 0; r < Rows; r++)
        {
            int top = 2 * r, bottom = bottoms + (2 * r);
            i.AddRange([top, bottom, top + 2, top + 2, bottom, bottom + 2]);
            i.AddRange([top + 1, top + 3, bottom + 1, bottom + 1, top + 3, bottom + 3]);
        }

        int back = v.Count;
        v.Add(backLeft);
        v.Add(backRight);
        int lipLeft = 2 * Rows, lipRight = lipLeft + 1;
        i.AddRange([lipLeft, back, lipRight, lipRight, back, back + 1]);
        vertices = v.ToArray();
        indices = i.ToArray();
    }
}
