using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// A static heightfield: a grid of <see cref="Width"/> × <see cref="Depth"/> vertices spaced
/// <see cref="CellSize"/> apart along local x and z, starting at <see cref="Origin"/>, with one
/// height (local y) per vertex. Each cell is two triangles facing up. It is built on a triangle
/// mesh with inner-edge filtering, so a body sliding over it does not catch on the seams.
/// Triangles are one-sided: bodies and rays from below pass through.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[] _heights = [];
    private int _width;
    private int _depth;
    private Vector2 _cellSize = Vector2.One;
    private Vector3 _origin;

    /// <summary>Vertices along local x.</summary>
    public int Width => _width;

    /// <summary>Vertices along local z.</summary>
    public int Depth => _depth;

    /// <summary>Spacing of the vertices along local x (X) and local z (Y), in metres before scale.</summary>
    public Vector2 CellSize => _cellSize;

    /// <summary>Local position of vertex (0, 0) at height 0.</summary>
    public Vector3 Origin => _origin;

    internal override bool IsStaticOnly => true;

    /// <summary>
    /// Replaces the heightfield. <paramref name="heights"/> holds <paramref name="width"/> ×
    /// <paramref name="depth"/> heights row by row: the height of vertex (x, z) is at
    /// z × width + x. The array is copied.
    /// </summary>
    public void SetHeights(int width, int depth, Vector2 cellSize, ReadOnlySpan<float> heights, Vector3 origin = default)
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

        _width = width;
        _depth = depth;
        _cellSize = cellSize;
        _origin = origin;
        _heights = heights.ToArray();
        OnShapeChanged();
    }

    /// <summary>The height of vertex (x, z) in local units.</summary>
    public float GetHeight(int x, int z)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)x, (uint)_width, nameof(x));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)z, (uint)_depth, nameof(z));
        return _heights[(z * _width) + x];
    }

    /// <summary>Local position of vertex (x, z).</summary>
    public Vector3 GetVertex(int x, int z) => _origin + new Vector3(x * _cellSize.X, GetHeight(x, z), z * _cellSize.Y);

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        if (_heights.Length == 0)
        {
            return;
        }

        var vertices = new Vector3[_width * _depth];
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                vertices[(z * _width) + x] = GetVertex(x, z) * scale;
            }
        }

        // Cell corners a (x, z), b (x, z+1), c (x+1, z), d (x+1, z+1): triangles (a, b, c) and
        // (c, b, d) both have (B - A) x (C - A) pointing up, which is the side that collides.
        var indices = new int[(_width - 1) * (_depth - 1) * 6];
        int n = 0;
        for (int z = 0; z < _depth - 1; z++)
        {
            for (int x = 0; x < _width - 1; x++)
            {
                int a = (z * _width) + x;
                int b = a + _width;
                int c = a + 1;
                int d = b + 1;
                indices[n++] = a;
                indices[n++] = b;
                indices[n++] = c;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = d;
            }
        }

        TriangleGeometry.AddShapes(shapes, vertices, indices);
    }
}
