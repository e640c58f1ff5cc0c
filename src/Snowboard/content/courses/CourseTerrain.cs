using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Builds a course's terrain from a height function: one grid that is both the drawn mesh and the
/// terrain collider, on the "Terrain" layer.
/// </summary>
public static class CourseTerrain
{
    /// <summary>Creates the terrain object. x runs across the course from -width/2; z runs downhill from 0.</summary>
    public static GameObject Create(string name, float width, float length, float cellWidth, float cellLength, Func<float, float, float> height)
    {
        int columns = (int)MathF.Round(width / cellWidth) + 1;
        int rows = (int)MathF.Round(length / cellLength) + 1;
        var origin = new Vector3(-width * 0.5f, 0f, 0f);
        var heights = new float[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                heights[r * columns + c] = height(origin.X + c * cellWidth, r * cellLength);
            }
        }

        var terrain = new GameObject(name)
        {
            Layer = Layers.Terrain,
            Tag = Tags.Ground,
        };
        var collider = terrain.AddComponent<TerrainCollider>();
        collider.SetHeights(columns, rows, new Vector2(cellWidth, cellLength), heights, origin);

        var renderer = terrain.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Heightfield(
            columns,
            rows,
            cellWidth,
            cellLength,
            (c, r) => heights[r * columns + c],
            (c, r) => SnowShade(c, r),
            origin,
            name);
        renderer.Material = new Material(Shader.Snow) { Name = "Snow" };
        return terrain;
    }

    /// <summary>Snow with a faint ripple of blue so the slope reads as a surface, not a flat white.</summary>
    private static Color SnowShade(int c, int r)
    {
        float ripple = 0.5f + 0.5f * MathF.Sin(c * 0.9f + r * 0.37f) * MathF.Cos(r * 0.21f);
        return Color.Lerp(Palette.Snow, Palette.SnowShadow, 0.25f * ripple);
    }
}
