/*
 * Defines the slope as a pure function of x and z, and samples it into a mesh. Build uses Height
 * for its vertices, while the rider and forest call it directly, so a change to the formula moves
 * all three together. The grid is centred on x = 0 and starts at z = 0.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>The demonstration slope: a course-sized height grid (60 × 1000 vertices) falling along +z.</summary>
internal static class DemoTerrain
{
    public const int Columns = 60;
    public const int Rows = 1000;
    public const float CellWidth = 1.5f;
    public const float CellLength = 1f;
    /// <summary>
    /// 60 columns have 59 gaps, so this is 59 * 1.5 / 2 = 44.25.
    /// </summary>
    public const float HalfWidth = (Columns - 1) * CellWidth * 0.5f;

    /// <summary>Height of the snow at world (x, z), metres.</summary>
    public static float Height(float x, float z)
    {
        float fall = -0.3f * z + 6f * MathF.Sin(z * 0.012f);
        // The sides rise about 23.5 m at the edges.
        float valley = 0.012f * x * x;
        float bumps = 0.6f * MathF.Sin(x * 0.21f + z * 0.05f) * MathF.Sin(z * 0.031f) + 0.35f * MathF.Sin(x * 0.5f - z * 0.13f);
        return fall + valley + bumps;
    }

    public static Mesh Build()
    {
        return Primitives.Heightfield(
            Columns,
            Rows,
            CellWidth,
            CellLength,
            static (c, r) => Height(c * CellWidth - HalfWidth, r * CellLength),
            static (c, r) =>
            {
                float x = c * CellWidth - HalfWidth;
                float shade = 0.5f + 0.5f * MathF.Sin(x * 0.21f + r * 0.05f);
                // The blend towards blue peaks at 0.6 + 0.3 = 0.9.
                return Color.Lerp(new Color(1f, 1f, 1f), new Color(0.86f, 0.91f, 0.98f), shade * 0.6f + MathF.Abs(x) / HalfWidth * 0.3f);
            },
            new Vector3(-HalfWidth, 0f, 0f),
            "DemoSlope");
    }
}
