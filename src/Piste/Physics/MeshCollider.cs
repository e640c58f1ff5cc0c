using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// Static triangle geometry from a vertex and an index array, in the object's local space.
/// Triangles are one-sided: their front is the side of (B − A) × (C − A), and bodies and rays
/// coming from behind pass through. It never joins a rigid body.
/// Contacts along inner edges are filtered so that a body sliding over the mesh does not catch.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    internal override bool IsStaticOnly => true;

    /// <summary>Replaces the mesh. The arrays are copied; degenerate triangles are skipped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"The index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} at position {i} is outside the {vertices.Length} vertices.");
            }
        }

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        OnShapeChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        if (_indices.Length == 0)
        {
            return;
        }

        TriangleMesh mesh = World is { } world
            ? world.TriangleMeshes.Get(_vertices, _indices, scale)
            : TriangleGeometry.MeshOf(Scaled(scale), _indices);
        TriangleGeometry.AddShapes(shapes, mesh);
    }

    private Vector3[] Scaled(Vector3 scale)
    {
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = _vertices[i] * scale;
        }

        return scaled;
    }
}
