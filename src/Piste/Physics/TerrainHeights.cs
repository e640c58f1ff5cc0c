using System.Numerics;

namespace Piste;

/// <summary>
/// The grid of a heightfield, as plain data that never changes once made: <see cref="Width"/> ×
/// <see cref="Depth"/> vertices spaced <see cref="CellSize"/> apart along local x and z from
/// <see cref="Origin"/>, one height (local y) per vertex. Terrain colliders may share one, so a
/// course that is loaded again reuses its grid.
/// </summary>
public sealed class TerrainHeights
{
    private readonly float[] _heights;

    /// <summary>
    /// <paramref name="heights"/> holds <paramref name="width"/> × <paramref name="depth"/> heights
    /// row by row: the height of vertex (x, z) is at z × width + x. The values are copied.
    /// </summary>
    public TerrainHeights(int width, int depth, Vector2 cellSize, ReadOnlySpan<float> heights, Vector3 origin = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 2);
        if (!(cellSize.X > 0 && cellSize.Y > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell sizes must be above zero.");
        }

        if (heights.Length != width * depth)
        {
            throw new ArgumentException($"Expected {width} x {depth} = {width * depth} heights, got {heights.Length}.", nameof(heights));
        }

        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        _heights = heights.ToArray();
        float min = float.PositiveInfinity;
        float max = float.NegativeInfinity;
        foreach (float h in _heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }

        MinHeight = min;
        MaxHeight = max;
    }

    /// <summary>Vertices along local x.</summary>
    public int Width { get; }

    /// <summary>Vertices along local z.</summary>
    public int Depth { get; }

    /// <summary>Spacing of the vertices along local x (X) and local z (Y), in metres before scale.</summary>
    public Vector2 CellSize { get; }

    /// <summary>Local position of vertex (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }

    public float MinHeight { get; }

    public float MaxHeight { get; }

    /// <summary>The heights row by row, for the physics side; never changed.</summary>
    internal float[] Values => _heights;

    /// <summary>The height of vertex (x, z) in local units.</summary>
    public float GetHeight(int x, int z)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)x, (uint)Width, nameof(x));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)z, (uint)Depth, nameof(z));
        return _heights[(z * Width) + x];
    }

    /// <summary>Local position of vertex (x, z).</summary>
    public Vector3 GetVertex(int x, int z) => Origin + new Vector3(x * CellSize.X, GetHeight(x, z), z * CellSize.Y);
}
