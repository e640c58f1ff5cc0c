using System.Numerics;
using Jitter2.Collision.Shapes;
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>
/// Static colliders made after others were destroyed (a restart's next course) take over the
/// library bodies those left: no new bodies, and the new colliders stand, stop a ball and answer
/// rays where they are, not where the old ones were.
/// </summary>
public sealed class StaticHostReuseTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Capsules_and_spheres_after_destroyed_ones_take_over_their_shapes_at_their_own_size_and_offset(bool offset)
    {
        Vector3 center = offset ? new Vector3(0f, 1f, 0f) : Vector3.Zero;
        CapsuleCollider oldCapsule = Capsule(new Vector3(0f, 0f, 0f), 0.5f, 3f, center);
        SphereCollider oldSphere = Sphere(new Vector3(5f, 0f, 0f), 0.5f, center);
        _scene.Host.RunFrame(0.01f);
        RigidBodyShape capsuleShape = oldCapsule.Shapes[0];
        RigidBodyShape sphereShape = oldSphere.Shapes[0];
        EngineObject.Destroy(oldCapsule.GameObject);
        EngineObject.Destroy(oldSphere.GameObject);
        _scene.Host.RunFrame(0.01f);

        CapsuleCollider capsule = Capsule(new Vector3(0f, 0f, 10f), 1.5f, 4f, center);
        SphereCollider sphere = Sphere(new Vector3(5f, 0f, 10f), 2f, center);
        _scene.Host.RunFrame(0.01f);

        Assert.Same(capsuleShape, capsule.Shapes[0]);
        Assert.Same(sphereShape, sphere.Shapes[0]);

        // Rays from the side meet each at its new radius, around its new centre.
        float y = center.Y;
        Assert.True(Physics.Raycast(new Vector3(-10f, y, 10f), Vector3.UnitX, out RaycastHit capsuleHit));
        Assert.Equal(-1.5f, capsuleHit.Point.X, 3);
        Assert.True(Physics.Raycast(new Vector3(5f, y, 20f), -Vector3.UnitZ, out RaycastHit sphereHit));
        Assert.Equal(12f, sphereHit.Point.Z, 3);
        Assert.False(Physics.Raycast(new Vector3(-10f, y, 0f), Vector3.UnitX, out _, maxDistance: 9f));
    }

    private static CapsuleCollider Capsule(Vector3 position, float radius, float height, Vector3 center)
    {
        var go = new GameObject("capsule");
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        return capsule;
    }

    private static SphereCollider Sphere(Vector3 position, float radius, Vector3 center)
    {
        var go = new GameObject("sphere");
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        return sphere;
    }

    [Fact]
    public void Static_colliders_after_a_scene_of_them_was_destroyed_reuse_its_bodies_and_collide_where_they_stand()
    {
        var old = new List<BoxCollider>();
        for (int i = 0; i < 20; i++)
        {
            old.Add(_scene.Box(new Vector3(i * 3f, 0f, 0f), new Vector3(2f, 1f, 2f)));
        }

        _scene.Host.RunFrame(0.01f);
        int bodies = _scene.World.Native.RigidBodies.Count;
        foreach (BoxCollider box in old)
        {
            EngineObject.Destroy(box.GameObject);
        }

        _scene.Host.RunFrame(0.01f);

        // The next course's: a ball to drop on the first box (its collider holds a static body
        // only until its own body wakes), then as many boxes, 10 m further along z.
        RigidBody ball = _scene.Sphere(new Vector3(0f, 2f, 10f), radius: 0.5f);
        for (int i = 0; i < 20; i++)
        {
            _scene.Box(new Vector3(i * 3f, 0f, 10f), new Vector3(2f, 1f, 2f));
        }

        _scene.Host.RunFrames(200, 0.01f);

        Assert.Equal(bodies + 1, _scene.World.Native.RigidBodies.Count);
        Assert.InRange(ball.Position.Y, 0.95f, 1.05f);
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 10f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));
    }
}
