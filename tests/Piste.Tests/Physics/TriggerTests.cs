/*
 * A gravity-free ball is flown through a trigger box, and the enter and exit events that a probe
 * on each side records are compared. The scene is stepped by hand at 0.01 s, so the path is the
 * same on every run.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_body_crossing_a_trigger_enters_and_exits_once_on_both_sides_without_being_pushed()
    {
        BoxCollider zone = _scene.Box(Vector3.Zero, new Vector3(1f, 3f, 3f), trigger: true, name: "zone");
        RigidBody ball = _scene.Sphere(new Vector3(-3f, 0f, 0f), radius: 0.4f, name: "ball");
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6f, 0f, 0f);
        var onBall = ball.GameObject.AddComponent<ContactProbe>();
        var onZone = zone.GameObject.AddComponent<ContactProbe>();

        // 120 steps of 0.01 s at 6 units per second carry the ball 7.2 units, from x = -3 to 4.2,
        // so it has left the zone before the events are read.
        for (int i = 0; i < 120; i++)
        {
            _scene.Step();
            Assert.Equal(new Vector3(6f, 0f, 0f), ball.Velocity);
        }

        Assert.Equal(["enter:zone", "exit:zone"], onBall.Events);
        Assert.Equal(["enter:ball", "exit:ball"], onZone.Events);
    }
}
