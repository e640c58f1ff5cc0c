/*
 * Tests the spring joint by the motion it causes: the swing between two free bodies, the sag of a
 * load over a grounded one, and the place a cloned joint holds to. Each test sets up its joint
 * before the first step, then judges CurrentDistance, the gap between the two anchors. A step is
 * 0.01 s, so 400 steps are 4 s.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class SpringJointTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void Two_bodies_on_a_spring_swing_about_its_length_and_the_damper_settles_them(float damper, bool settles)
    {
        RigidBody a = _scene.Sphere(new Vector3(0f, 5f, 0f), radius: 0.2f, mass: 1f, name: "a");
        RigidBody b = _scene.Sphere(new Vector3(3f, 5f, 0f), radius: 0.2f, mass: 2f, name: "b");
        a.UseGravity = b.UseGravity = false;
        var spring = a.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = b;
        spring.AutoConfigureConnectedAnchor = false;
        spring.Anchor = new Vector3(0.2f, 0f, 0f);
        spring.ConnectedAnchor = new Vector3(-0.2f, 0f, 0f);
        spring.Spring = 20f;
        spring.Damper = damper;
        // The anchors start at x = 0.2 and x = 2.8, a gap of 2.6. That is 0.6 over the rest length
        // of 2, so an undamped swing runs between 1.4 and 2.6.
        spring.MinDistance = spring.MaxDistance = 2f;

        _scene.Step(400);
        float low = float.MaxValue;
        float high = float.MinValue;
        // These 2 s cover more than one full swing, which takes about 1.15 s for these masses and
        // this stiffness, so both extremes are seen.
        for (int i = 0; i < 200; i++)
        {
            _scene.Step();
            low = Math.Min(low, spring.CurrentDistance);
            high = Math.Max(high, spring.CurrentDistance);
        }

        if (settles)
        {
            Assert.InRange(low, 1.999f, 2.001f);
            Assert.InRange(high, 1.999f, 2.001f);
        }
        else
        {
            Assert.True(high - low > 1.1f, $"swing {low}..{high}"); // of 1.2 at the start
            Assert.InRange((low + high) * 0.5f, 1.9f, 2.1f);
        }

        // Momentum is shared, so the centre of mass stays where it was.
        Vector3 centre = ((a.Position * 1f) + (b.Position * 2f)) / 3f;
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), centre) < 1e-3f, $"centre {centre}");
    }

    [Theory]
    [InlineData(9000f, 1400f)]
    [InlineData(25000f, 300f)]
    public void A_body_resting_on_a_grounded_one_hangs_at_its_weight_over_the_stiffness(float stiffness, float damping)
    {
        _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        RigidBody foot = _scene.Sphere(new Vector3(0f, 0.35f, 0f), radius: 0.35f, mass: 20f, name: "foot");
        RigidBody load = _scene.Sphere(new Vector3(0f, 0.55f, 0f), radius: 0.1f, mass: 70f, name: "load");
        load.FreezeRotation = foot.FreezeRotation = true;
        // The two spheres overlap from the start, and contact between them would carry the load in
        // place of the spring.
        Physics.IgnoreCollision(load.GetComponent<Collider>()!, foot.GetComponent<Collider>()!);
        var spring = load.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = foot;
        spring.AutoConfigureConnectedAnchor = false;
        // This puts the load's anchor at 0.55 - 0.2 = 0.35, the foot's centre, so the gap starts
        // at zero and grows as the load sinks.
        spring.Anchor = new Vector3(0f, -0.2f, 0f);
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = stiffness;
        spring.Damper = damping;

        _scene.Step(600);

        // The spring force balances the weight of 686.7 N, which gives about 0.076 m at a
        // stiffness of 9000 and 0.027 m at 25000.
        float expected = 70f * 9.81f / stiffness;
        Assert.InRange(spring.CurrentDistance, expected * 0.9f, expected * 1.1f);
    }

    [Fact]
    public void A_clone_of_a_running_spring_rests_where_the_clone_is_placed()
    {
        RigidBody original = _scene.Sphere(new Vector3(0f, 5f, 0f), radius: 0.2f);
        original.UseGravity = false;
        var spring = original.GameObject.AddComponent<SpringJoint>();
        spring.Spring = 50f;
        _scene.Step(2);

        GameObject clone = EngineObject.Instantiate(original.GameObject);
        // A clone still tied to the original's anchor point would be pulled back towards x = 0
        // during the steps that follow.
        clone.Transform.Position = new Vector3(10f, 5f, 0f);
        _scene.Step(50);

        Assert.True(clone.GetComponent<SpringJoint>()!.CurrentDistance < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10f, 5f, 0f), clone.Transform.Position) < 1e-3f, $"clone at {clone.Transform.Position}");
    }
}
