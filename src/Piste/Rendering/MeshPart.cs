using System.Numerics;

namespace Piste;

/// <summary>Mesh data for one draw: at most <see cref="MeshPartition.MaxVertices"/> vertices, three indices per triangle.</summary>
public sealed record MeshPart(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, Vector2[] Uvs, int[] Indices)
{
    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;
}
