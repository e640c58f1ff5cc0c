using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>Turns vertex and index arrays into Jitter triangle shapes that share one mesh (for edge filtering).</summary>
internal static class TriangleGeometry
{
    public static TriangleMesh MeshOf(Vector3[] vertices, int[] indices) =>
        TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);

    /// <summary>One shape per triangle of <paramref name="mesh"/>; the mesh may be shared with other bodies' shapes.</summary>
    public static void AddShapes(List<RigidBodyShape> shapes, TriangleMesh mesh)
    {
        int count = mesh.Indices.Length;
        shapes.Capacity = Math.Max(shapes.Capacity, shapes.Count + count);
        for (int i = 0; i < count; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }
    }
}
