using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>Turns vertex and index arrays into Jitter triangle shapes that share one mesh (for edge filtering).</summary>
internal static class TriangleGeometry
{
    public static void AddShapes(List<RigidBodyShape> shapes, Vector3[] vertices, int[] indices)
    {
        TriangleMesh mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        shapes.Capacity = Math.Max(shapes.Capacity, shapes.Count + count);
        for (int i = 0; i < count; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }
    }
}
