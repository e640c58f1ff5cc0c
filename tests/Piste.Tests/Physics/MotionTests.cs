/*
 * Compares simulated motion with textbook formulas: acceleration on an incline, drag per step, and
 * the velocity that each force mode adds. Each test places a sphere, advances the scene by a known
 * number of steps and measures its velocity, with the drag and push tests setting
 * Time.FixedDeltaTime themselves. Gravity is switched off where it would mix with the effect being
 * measured.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class MotionTests : IDisposable
{
    /// <summary>
    /// Must equal the gravity of the physics world, since the expected accelerations are computed
    /// from it.
    /// </summary>
    private const float G = 9.81f;
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    public enum Ball
    {
        Free,
        NoTurning,
    }

    /// <summary>
    /// A positive factor scales g * sin of the angle. The -1 is only a marker that selects the
    /// sliding formula.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, Ball.Free, 1f)]
    [InlineData(25f, 0f, Ball.Free, 1f)]
    [InlineData(40f, 0f, Ball.Free, 1f)]
    [InlineData(30f, 0.5f, Ball.Free, 5f / 7f)] // rolls: a solid sphere's inertia takes 2/7 of the pull
    [InlineData(30f, 0.2f, Ball.NoTurning, -1f)] // slides: g (sin - mu cos)
    public void A_sphere_on_an_incline_accelerates_as_gravity_and_friction_say(float degrees, float friction, Ball ball, float factor)
    {
        float angle = degrees * MathUtil.Deg2Rad;
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 gravity = new(0f, -G, 0f);
        // Gravity with its part along the normal removed points down the slope. On level ground
        // nothing would be left to normalise, so the angles have to stay above 0.
        Vector3 downhill = Vector3.Normalize(gravity - (Vector3.Dot(gravity, normal) * normal));
        PhysicsMaterial material = PhysicsScene.Material(friction);
        _scene.Box(Vector3.Zero, new Vector3(60f, 1f, 10f), tilt, material);
        // 0.8 is half the box's thickness plus the radius, so the ball starts just touching.
        // Starting 20 m uphill of the middle leaves plenty of slope for the run.
        RigidBody sphere = _scene.Sphere((normal * 0.8f) - (downhill * 20f), radius: 0.3f, material: material);
        // With rotation frozen, friction cannot spin the ball up, so it slides like a block.
        sphere.FreezeRotation = ball == Ball.NoTurning;

        // Ten steps let the contact settle first. The next 100 steps of 0.01 s last exactly the 1
        // s used as divisor.
        _scene.Step(10);
        float before = Vector3.Dot(sphere.Velocity, downhill);
        _scene.Step(100);
        float measured = (Vector3.Dot(sphere.Velocity, downhill) - before) / 1f;

        // At 30 degrees, rolling gives 5/7 * 9.81 * 0.5 = 3.50 m/s², and sliding with friction 0.2
        // gives 9.81 * (0.5 - 0.173) = 3.21.
        float expected = factor > 0f
            ? factor * G * MathF.Sin(angle)
            : G * (MathF.Sin(angle) - (friction * MathF.Cos(angle)));
        Assert.InRange(measured, expected * 0.98f, expected * 1.02f);
        Assert.InRange(Vector3.Dot(sphere.Velocity, normal), -0.01f, 0.01f); // on the slope, not falling past it
    }

    [Theory]
    [InlineData(0.005f, 0.005f)]
    [InlineData(0.0142f, 0.0142f)]
    [InlineData(0.005f, 0.0142f)] // the step length changes every step
    public void Drag_divides_the_speed_by_one_plus_d_dt_on_every_step(float oddStep, float evenStep)
    {
        const float d = 0.8f;
        RigidBody body = _scene.Sphere(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Drag = d;
        body.Velocity = new Vector3(10f, 0f, 5f);

        Vector3 expected = body.Velocity;
        for (int i = 0; i < 20; i++)
        {
            // The first step has i = 0 and takes oddStep, so odd and even here count from one.
            float dt = i % 2 == 0 ? oddStep : evenStep;
            Time.FixedDeltaTime = dt;
            _scene.Step();
            // Multiplying by 1 - d * dt instead would be off by about 1.6e-5 per step at 0.005 s,
            // which the relative limit of 1e-5 catches.
            expected /= 1f + (d * dt);
            Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-5f * expected.Length(), $"step {i}: {body.Velocity} instead of {expected}");
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Force, 4f)]
    [InlineData(ForceMode.Acceleration, 1f)]
    [InlineData(ForceMode.Acceleration, 4f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.Impulse, 4f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void A_push_changes_the_velocity_of_the_step_being_taken_by_its_mode(ForceMode mode, float mass)
    {
        const float dt = 0.02f;
        Time.FixedDeltaTime = dt;
        RigidBody body = _scene.Sphere(new Vector3(0f, 10f, 0f), mass: mass);
        body.UseGravity = false;
        Vector3 push = new(3f, 0f, -1.5f);
        Vector3 start = body.Position;

        body.AddForce(push, mode);
        _scene.Step();

        // For the x part of 3 and a mass of 4, the speeds are 0.015 for Force, 0.06 for
        // Acceleration, 0.75 for Impulse and 3 for VelocityChange.
        Vector3 expected = mode switch
        {
            ForceMode.Force => push / mass * dt,
            ForceMode.Acceleration => push * dt,
            ForceMode.Impulse => push / mass,
            _ => push,
        };
        AssertClose(expected, body.Velocity);
        AssertClose(expected * dt, body.Position - start); // moved by it in the same step, not one late

        _scene.Step();
        AssertClose(expected, body.Velocity); // and nothing is left over for the next step
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
