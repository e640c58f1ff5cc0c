/*
 * Runs small scenes through the physics world and checks what the contact callbacks deliver: their
 * order, the record as seen from each side, and what is let go once colliders are destroyed or
 * ignored. Probes on both touching objects log the events while the scene advances in steps of
 * 0.01 s. xUnit creates and disposes one instance per test case, so every case has a scene of its
 * own.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_sphere_dropped_on_a_box_begins_once_stays_every_step_and_ends_when_lifted()
    {
        BoxCollider box = _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "box");
        // The ball's lowest point starts 0.5 above the box's top face. The fall takes about 0.32
        // s, or 32 steps, which leaves more than 100 of the 150 steps in contact.
        RigidBody sphere = _scene.Sphere(new Vector3(0.3f, 1f, -0.2f), radius: 0.5f, name: "ball");
        var onSphere = sphere.GameObject.AddComponent<ContactProbe>();
        var onBox = box.GameObject.AddComponent<ContactProbe>();

        // A record kept from one step is read in the next step's FixedUpdate, before that step's simulation.
        int checkedRecords = 0;
        onSphere.OnFixedUpdate = probe =>
        {
            // Skips the steps before landing, when no record has been kept yet.
            if (probe.Last is { ContactCount: > 0 } kept)
            {
                Assert.Same(box, kept.Collider);
                Assert.True(Vector3.Distance(Vector3.UnitY, kept.GetContact(0).Normal) < 1e-4f);
                checkedRecords++;
            }
        };

        _scene.Step(150);
        Assert.Equal("begin", onSphere.Events[0]);
        Assert.Equal(1, onSphere.Count("begin"));
        // Everything after the first event has to be a stay, so an end or a second begin cannot
        // slip in.
        Assert.Equal(onSphere.Events.Count - 1, onSphere.Count("stay"));
        Assert.Equal(onSphere.Events, onBox.Events);
        Assert.True(checkedRecords > 100, $"{checkedRecords} kept records checked");

        ContactRecord seenBySphere = onSphere.Last!;
        Assert.Same(box, seenBySphere.Collider);
        Assert.Same(box.GameObject, seenBySphere.GameObject);
        // Each record describes the other side: the box has no rigid body, so the sphere sees
        // null, while the box sees the sphere's body.
        Assert.Null(seenBySphere.RigidBody);
        Assert.Same(sphere, onBox.Last!.RigidBody);
        Assert.True(seenBySphere.ContactCount > 0);
        foreach (ContactPoint point in seenBySphere.Contacts)
        {
            Assert.True(Vector3.Distance(Vector3.UnitY, point.Normal) < 1e-4f, $"normal {point.Normal} should point up, away from the box");
            Assert.InRange(point.Point.Y, -0.02f, 0.02f); // on the box's top face
            Assert.InRange(point.Point.X, 0.25f, 0.35f);
            Assert.InRange(point.Separation, -0.02f, 0.01f);
        }

        foreach (ContactPoint point in onBox.Last.Contacts)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitY, point.Normal) < 1e-4f, $"the box's normal {point.Normal} should point down, away from the sphere");
        }

        // Resting contact: delivering it allocates nothing.
        Assert.Equal(0, AllocationProbe.FewestBytes(() => _scene.Step(50)));

        // Counted only now, because the measured steps above added more stay events.
        int events = onSphere.Events.Count;
        sphere.Transform.Position += new Vector3(0f, 2f, 0f);
        _scene.Step(3);
        // Three steps bring a single event: the pair ends once and is then silent. Its last record
        // has no contacts but still names the other collider.
        Assert.Equal(["end"], onSphere.Events.Skip(events));
        Assert.Equal(["end"], onBox.Events.Skip(events));
        Assert.Equal(0, onSphere.Last!.ContactCount);
        Assert.Same(box, onSphere.Last.Collider);
    }

    [Theory]
    [InlineData(true)]   // the pairs ended first, then the colliders went
    [InlineData(false)]  // the colliders went while touched: their pairs end with them
    public void Pooled_contact_and_trigger_pairs_let_go_of_colliders_that_leave_the_world(bool liftFirst)
    {
        // A floor under a ball, and a trigger around it; both pairs go back to the pools.
        (WeakReference floor, WeakReference gate) = Touched(_scene, liftFirst);
        _scene.Step(3);

        // The first collection queues objects with finalizers, the wait lets those run, and the
        // second collection frees what they had kept reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(floor.IsAlive, "a destroyed floor is still held by the physics world");
        Assert.False(gate.IsAlive, "a destroyed trigger is still held by the physics world");
    }

    // Out of line, so no local of the test method keeps the objects alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Floor, WeakReference Gate) Touched(PhysicsScene scene, bool liftFirst)
    {
        BoxCollider floor = scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), name: "floor");
        BoxCollider gate = scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), trigger: true, name: "gate");
        // The gate fills y from 0 to 1, so the ball starts inside it and drops 0.1 onto the floor.
        // Both pairs exist well before the 30 steps are over.
        RigidBody ball = scene.Sphere(new Vector3(0f, 0.6f, 0f), radius: 0.5f, name: "ball");
        scene.Step(30);
        if (liftFirst)
        {
            // 20 m up is clear of floor and gate, and the steps that follow let both pairs end
            // before their colliders are destroyed.
            ball.Transform.Position += new Vector3(0f, 20f, 0f);
            scene.Step(3);
        }

        // The ball stays in the scene, so a reference left behind in one of its pairs would keep
        // the floor or the gate alive and fail the test.
        EngineObject.Destroy(floor.GameObject);
        EngineObject.Destroy(gate.GameObject);
        scene.Host.RunFrame();
        return (new WeakReference(floor.GameObject), new WeakReference(gate.GameObject));
    }

    [Fact]
    public void Ignoring_a_pair_stops_its_contacts_and_the_pair_is_forgotten_when_a_collider_goes()
    {
        BoxCollider floor = _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        RigidBody ball = _scene.Sphere(new Vector3(0f, 0.4f, 0f), radius: 0.5f);
        Collider ballCollider = ball.GetComponent<Collider>()!;
        Physics.IgnoreCollision(floor, ballCollider);
        // In 0.6 s the ball falls about 1.8 m, from 0.4 to roughly -1.4. With the contact in force
        // it would rest near 0.5.
        _scene.Step(60);
        Assert.True(ball.Position.Y < -0.5f, "the ball fell through the ignored floor");
        Assert.Equal(1, _scene.World.IgnoredPairCount);

        // Only one of the two colliders goes; that must be enough to drop the pair.
        EngineObject.Destroy(ball.GameObject);
        _scene.Host.RunFrame();
        Assert.Equal(0, _scene.World.IgnoredPairCount);
    }
}
