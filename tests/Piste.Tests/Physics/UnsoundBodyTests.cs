/*
 * One body in a stepped scene is given a force, velocity or position that physics cannot carry on
 * with, and the test checks that it returns to its last good pose while the rest of the scene
 * keeps moving. Each fault is an action run against the same setup, so a new kind of fault needs
 * only a new row.
 */
using System.Numerics;
using Piste;
using Piste.Tests.Storage;

namespace Piste.Tests.PhysicsTests;

public sealed class UnsoundBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string, Action<RigidBody>> Faults => new()
    {
        { "a runaway force", body => body.AddForce(new Vector3(3e38f, 0f, 0f)) },
        { "a not-a-number velocity", body => body.Velocity = new Vector3(float.NaN, 0f, 0f) },
        { "a teleport far out", body => body.Position = new Vector3(0f, 2e6f, 0f) },
        { "a not-a-number transform", body => body.Transform.Position = new Vector3(0f, float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_body_pushed_out_of_bounds_goes_back_to_its_last_sound_pose_at_rest_with_one_error(string fault, Action<RigidBody> breakIt)
    {
        _scene.Box(Vector3.Zero, new Vector3(20f, 1f, 20f));
        // The unique name ties the log capture to this ball, so warnings about other bodies do not
        // disturb the count of one.
        string name = $"ball-{Guid.NewGuid():N}";
        RigidBody ball = _scene.Sphere(new Vector3(0f, 3f, 0f), name: name);
        RigidBody bystander = _scene.Sphere(new Vector3(4f, 3f, 0f), name: "bystander");
        _scene.Step(20);
        Vector3 sound = ball.Position;
        using var log = new LogCapture(name);

        // The fault is applied twice, each time followed by a step, yet a single warning is
        // expected: a body that keeps failing must not fill the log.
        breakIt(ball);
        _scene.Step(1);
        breakIt(ball);
        _scene.Step(1);

        Assert.True(Vector3.Distance(sound, ball.Position) < 0.05f, $"{fault}: ball at {ball.Position}, last sound at {sound}");
        Assert.True(ball.Velocity.Length() < 0.5f, $"{fault}: velocity {ball.Velocity}");
        Assert.True(float.IsFinite(ball.Transform.Position.Y), fault);
        // The bystander started at y = 3, so a height below that shows that it went on falling
        // through the steps in which the ball was restored.
        Assert.True(float.IsFinite(bystander.Position.Y) && bystander.Position.Y < 3f, $"{fault}: the rest of the world stepped on");
        string line = Assert.Single(log.Warnings);
        Assert.StartsWith($"Physics: body '{name}' reached position", line);
    }
}
