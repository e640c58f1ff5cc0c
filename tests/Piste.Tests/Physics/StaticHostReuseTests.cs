using System.Numerics;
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
