using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// A static heightfield: a grid of <see cref="Width"/> × <see cref="Depth"/> vertices spaced
/// <see cref="CellSize"/> apart along local x and z, starting at <see cref="Origin"/>, with one
/// height (local y) per vertex. Each cell is two triangles facing up. The physics library holds
/// it as one entry whose cells are tested only under the bodies over them, with inner-edge
/// smoothing, so a body sliding over it does not catch on the seams. Triangles are one-sided:
/// bodies and rays from below pass through. The transform's scale must be positive.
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

    /// <summary>The heights as stored (row by row); shared with the physics side, never changed in place.</summary>
    internal float[] HeightArray => _heights;

    /// <summary>The terrain's entry in the physics library while it is in the simulation.</summary>
    internal TerrainField? Field { get; set; }

    /// <summary>A terrain has no shapes: the world adds its <see cref="Field"/> to the broad phase instead.</summary>
    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
    }
}
