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
    private TerrainHeights? _grid;

    /// <summary>The grid; null until heights are set. Setting it shares the grid, it is not copied.</summary>
    public TerrainHeights? Heights
    {
        get => _grid;
        set
        {
            _grid = value;
            OnShapeChanged();
        }
    }

    /// <summary>Vertices along local x (0 before heights are set).</summary>
    public int Width => _grid?.Width ?? 0;

    /// <summary>Vertices along local z (0 before heights are set).</summary>
    public int Depth => _grid?.Depth ?? 0;

    /// <summary>Spacing of the vertices along local x (X) and local z (Y), in metres before scale.</summary>
    public Vector2 CellSize => _grid?.CellSize ?? Vector2.One;

    /// <summary>Local position of vertex (0, 0) at height 0.</summary>
    public Vector3 Origin => _grid?.Origin ?? Vector3.Zero;

    internal override bool IsStaticOnly => true;

    /// <summary>
    /// Replaces the heightfield. <paramref name="heights"/> holds <paramref name="width"/> ×
    /// <paramref name="depth"/> heights row by row: the height of vertex (x, z) is at
    /// z × width + x. The array is copied.
    /// </summary>
    public void SetHeights(int width, int depth, Vector2 cellSize, ReadOnlySpan<float> heights, Vector3 origin = default) =>
        Heights = new TerrainHeights(width, depth, cellSize, heights, origin);

    /// <summary>The height of vertex (x, z) in local units.</summary>
    public float GetHeight(int x, int z) => (_grid ?? throw new InvalidOperationException("The terrain has no heights yet.")).GetHeight(x, z);

    /// <summary>Local position of vertex (x, z).</summary>
    public Vector3 GetVertex(int x, int z) => (_grid ?? throw new InvalidOperationException("The terrain has no heights yet.")).GetVertex(x, z);

    /// <summary>The terrain's entry in the physics library while it is in the simulation.</summary>
    internal TerrainField? Field { get; set; }

    /// <summary>A terrain has no shapes: the world adds its <see cref="Field"/> to the broad phase instead.</summary>
    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
    }
}
