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
    public static GameObject Create(string name, float width, float length, float cellWidth, float cellLength, Func<float, float, float> height) =>
        Create(name, Build(name, width, length, cellWidth, cellLength, height));

    /// <summary>Creates the terrain object from a grid and mesh made once by <see cref="Build"/>.</summary>
    internal static GameObject Create(string name, Snow snow)
    {
        var terrain = new GameObject(name)
        {
            Layer = Layers.Terrain,
            Tag = Tags.Ground,
        };
        terrain.AddComponent<TerrainCollider>().Heights = snow.Heights;
        var renderer = terrain.AddComponent<MeshRenderer>();
        renderer.Mesh = snow.Mesh;
        renderer.Material = snow.Material;
        return terrain;
    }

    /// <summary>The grid, mesh and material of a course's snow, which stay the same on every load.</summary>
    internal static Snow Build(string name, float width, float length, float cellWidth, float cellLength, Func<float, float, float> height)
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

        Mesh mesh = Primitives.Heightfield(
            columns,
            rows,
            cellWidth,
            cellLength,
            (c, r) => heights[r * columns + c],
            (c, r) => SnowShade(c, r),
            origin,
            name);
        var grid = new TerrainHeights(columns, rows, new Vector2(cellWidth, cellLength), heights, origin);
        return new Snow(grid, mesh, new Material(Shader.Snow) { Name = "Snow" });
    }

    /// <summary>A course's snow as the first load builds it.</summary>
    internal sealed record Snow(TerrainHeights Heights, Mesh Mesh, Material Material);

    /// <summary>Snow with a faint ripple of blue so the slope reads as a surface, not a flat white.</summary>
    private static Color SnowShade(int c, int r)
    {
        float ripple = 0.5f + 0.5f * MathF.Sin(c * 0.9f + r * 0.37f) * MathF.Cos(r * 0.21f);
        return Color.Lerp(Palette.Snow, Palette.SnowShadow, 0.25f * ripple);
    }
}
