using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A built rail: a round steel bar whose top is the line the rider slides on, standing on posts
/// above the snow, and a soft shadow on the snow under it. Built in world space from the rail's
/// two ends and the snow's height.
/// </summary>
internal static class RailShape
{
    public const float BarRadius = 0.08f;

    // Metres between posts, and the least gap under the bar for a post to stand in it.
    private const float PostSpacing = 3f;
    private const float LeastClearance = 0.12f;

    private static readonly Color Bar = new(0.74f, 0.79f, 0.88f);
    private static readonly Color Post = new(0.15f, 0.62f, 0.74f);
    private static readonly Color Foot = new(0.10f, 0.42f, 0.52f);
    private static readonly Color Shade = new(0.18f, 0.26f, 0.45f, 0.3f);

    /// <summary>The bar and its posts, from <paramref name="start"/> to <paramref name="end"/> (the top of the bar).</summary>
    public static Mesh Build(Vector3 start, Vector3 end, Func<float, float, float> snowHeight)
    {
        var look = new MeshBuilder();
        Vector3 along = end - start;
        float length = along.Length();
        Vector3 direction = along / length;
        Vector3 down = new(0f, -BarRadius, 0f);
        look.AddCylinder((start + end) * 0.5f + down, BarRadius, length, Bar, Rotation.FromTo(Vector3.UnitY, direction), 14);

        // A cap at the high end, where the bar ends in the air.
        look.AddSphere(end + down, BarRadius, Bar, 12, 6);

        int posts = Math.Max(1, (int)(length / PostSpacing));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 top = Vector3.Lerp(start, end, i / (float)posts) + (2f * down);
            float ground = snowHeight(top.X, top.Z);
            float standing = top.Y - ground;
            if (standing < LeastClearance)
            {
                continue;
            }

            // Into the snow a little, so a post never floats over a dip.
            float height = standing + 0.15f;
            look.AddCylinder(new Vector3(top.X, top.Y - (height * 0.5f), top.Z), 0.045f, height, Post, null, 8);
            look.AddCylinder(new Vector3(top.X, ground + 0.03f, top.Z), 0.12f, 0.06f, Foot, null, 10);
        }

        return look.ToMesh("Rail");
    }

    /// <summary>A soft shadow on the snow under the bar, darkest under it and fading to nothing at its sides.</summary>
    public static Mesh Shadow(Vector3 start, Vector3 end, Func<float, float, float> snowHeight)
    {
        const float halfWidth = 0.35f;
        var shadow = new MeshBuilder();
        Vector3 flat = new(end.X - start.X, 0f, end.Z - start.Z);
        float length = flat.Length();
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) * halfWidth;
        int steps = Math.Max(1, (int)MathF.Ceiling(length));
        Color clear = Shade with { A = 0f };
        int previous = -1;
        for (int s = 0; s <= steps; s++)
        {
            Vector3 middle = Vector3.Lerp(start, end, s / (float)steps);

            // A bar high above the snow casts a fainter shadow.
            float height = middle.Y - snowHeight(middle.X, middle.Z);
            Color dark = Shade with { A = Shade.A * Math.Clamp(1.2f - height, 0.35f, 1f) };
            int row = shadow.VertexCount;
            shadow.AddVertex(OnSnow(middle - side, snowHeight), Vector3.UnitY, clear);
            shadow.AddVertex(OnSnow(middle, snowHeight), Vector3.UnitY, dark);
            shadow.AddVertex(OnSnow(middle + side, snowHeight), Vector3.UnitY, clear);
            if (previous >= 0)
            {
                for (int k = 0; k < 2; k++)
                {
                    shadow.AddTriangleFacing(previous + k, row + k, row + k + 1, Vector3.UnitY);
                    shadow.AddTriangleFacing(previous + k, row + k + 1, previous + k + 1, Vector3.UnitY);
                }
            }

            previous = row;
        }

        return shadow.ToMesh("Rail Shadow");
    }

    private static Vector3 OnSnow(Vector3 point, Func<float, float, float> snowHeight) =>
        new(point.X, snowHeight(point.X, point.Z) + 0.03f, point.Z);
}
