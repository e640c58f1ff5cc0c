using System.Numerics;
using Jitter2.Collision.Shapes;
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>
/// Mesh colliders made from the same vertices, indices and scale (a restart's kickers and rails)
/// share one library mesh; any difference gets a mesh of its own, and each still collides where
/// it stands.
/// </summary>
public sealed class MeshColliderReuseTests : IDisposable
{
    // A flat 4 m square of two triangles, facing up.
    private static readonly Vector3[] Square = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)];
    private static readonly int[] Triangles = [0, 2, 1, 0, 3, 2];

    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_same_data_shares_one_mesh_and_different_data_gets_its_own_and_each_collides_where_it_stands()
    {
        MeshCollider first = Floor(new Vector3(0f, 0f, 0f), Square, Vector3.One);
        MeshCollider again = Floor(new Vector3(10f, 1f, 0f), (Vector3[])Square.Clone(), Vector3.One);
        MeshCollider scaled = Floor(new Vector3(20f, 0f, 0f), Square, new Vector3(2f, 1f, 2f));
        Vector3[] moved = (Vector3[])Square.Clone();
        moved[0].Y = -0.5f;
        MeshCollider other = Floor(new Vector3(30f, 0f, 0f), moved, Vector3.One);
        RigidBody ball = _scene.Sphere(new Vector3(10f, 2f, 0f), radius: 0.5f);
        _scene.Host.RunFrames(200, 0.01f);

        Assert.Same(MeshOf(first), MeshOf(again));
        Assert.NotSame(MeshOf(first), MeshOf(scaled));
        Assert.NotSame(MeshOf(first), MeshOf(other));
        Assert.InRange(ball.Position.Y, 1.45f, 1.55f);
        Assert.True(Physics.Raycast(new Vector3(23f, 5f, 3f), -Vector3.UnitY, out RaycastHit hit), "the scaled floor reaches 4 m out");
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    private static TriangleMesh MeshOf(MeshCollider collider) => ((TriangleShape)collider.Shapes[0]).Mesh;

    private static MeshCollider Floor(Vector3 position, Vector3[] vertices, Vector3 scale)
    {
        var go = new GameObject("floor");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var collider = go.AddComponent<MeshCollider>();
        collider.SetMesh(vertices, Triangles);
        return collider;
    }
}
