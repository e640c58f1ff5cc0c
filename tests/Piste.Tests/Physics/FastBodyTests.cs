/*
 * Checks that fast spheres neither pass through thin colliders nor lift off a bumpy slope, over a
 * range of step lengths. Each test sets Time.FixedDeltaTime, builds its scene, then advances it
 * one step at a time and checks the ball after each step, so a failure shows where it first went
 * wrong.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class FastBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public enum Target
    {
        Terrain,
        ThinBox,
    }

    /// <summary>
    /// Gives 2 targets * 2 speeds * 5 steps = 20 cases. In the hardest, 45 m/s * 0.015 s moves the
    /// ball 0.675 m per step, almost its diameter of 0.7 and far more than the box's 0.1.
    /// </summary>
    public static TheoryData<Target, float, float> Shots()
    {
        var data = new TheoryData<Target, float, float>();
        foreach (Target target in Enum.GetValues<Target>())
        {
            foreach (float speed in new[] { 30f, 45f })
            {
                foreach (float step in new[] { 0.005f, 0.0075f, 0.01f, 0.0125f, 0.015f })
                {
                    data.Add(target, speed, step);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_sphere_does_not_pass_through_terrain_or_a_thin_box(Target target, float speed, float step)
    {
        Time.FixedDeltaTime = step;
        RigidBody ball;
        Func<bool> passedThrough;
        if (target == Target.Terrain)
        {
            _scene.Terrain(21, 21, static (x, z) => 0.1f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.4f));
            ball = _scene.Sphere(new Vector3(-1.3f, 4f, 8.2f), radius: 0.35f);
            ball.Velocity = Vector3.Normalize(new Vector3(0.2f, -1f, 0.3f)) * speed;
            // The terrain's height stays within 0.1 of zero and the ball's radius is 0.35, so a
            // ball on top keeps its centre near 0.25 or higher.
            passedThrough = () => ball.Position.Y < 0f;
        }
        else
        {
            _scene.Box(Vector3.Zero, new Vector3(0.1f, 4f, 4f));
            ball = _scene.Sphere(new Vector3(-4f, 0.3f, 0.2f), radius: 0.35f);
            // Without gravity the ball flies straight and meets the box near z = 0.6, well inside
            // its edge at 2.
            ball.UseGravity = false;
            ball.Velocity = Vector3.Normalize(new Vector3(1f, 0f, 0.1f)) * speed;
            passedThrough = () => ball.Position.X > 0f;
        }

        // Even at 30 m/s the target about 4 m away is reached in less than 0.15 s, so the rest of
        // the run also covers what follows the impact.
        for (float t = 0f; t < 0.6f; t += step)
        {
            _scene.Step();
            Assert.False(passedThrough(), $"through at t = {t:F3} s, position {ball.Position}");
        }
    }

    public static TheoryData<float, float> Runs() => new()
    {
        { 0.6f, 0.01f }, // rolling
        { 0.6f, 0.005f },
        { 0f, 0.01f }, // sliding
        { 0f, 0.0142f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_fast_sphere_rolling_or_sliding_down_bumpy_terrain_stays_on_it(float friction, float step)
    {
        Time.FixedDeltaTime = step;
        float slope = MathF.Tan(15f * MathUtil.Deg2Rad);
        PhysicsMaterial snow = PhysicsScene.Material(friction);
        _scene.Terrain(21, 500, (x, z) => (-z * slope) + (0.05f * MathF.Sin(z * MathF.Tau / 20f)) + (0.04f * MathF.Sin(x * MathF.Tau / 14f)), snow);
        const float radius = 0.35f;
        RigidBody ball = _scene.Sphere(new Vector3(0f, (-5f * slope) + 0.45f, 5f), radius, material: snow);
        // The downward part, 25 times the slope, makes the ball start parallel to the hill instead
        // of driving into it or leaving it.
        ball.Velocity = new Vector3(2f, -25f * slope, 25f);
        ball.AngularVelocity = Vector3.Cross(Vector3.UnitY, ball.Velocity) / radius; // already rolling
        var contacts = ball.GameObject.AddComponent<ContactProbe>();

        float worst = 0f;
        float fastest = 0f;
        int stepsWithoutContact = 0;
        for (float t = 0f; t < 3f; t += step)
        {
            int before = contacts.Events.Count;
            _scene.Step();
            if (t < 0.2f)
            {
                continue; // settling from the drop
            }

            // A step counts as touching when it added an event and the latest one is not an end; a
            // lasting contact adds a stay each step.
            if (contacts.Events.Count == before || contacts.Events[^1] == "end")
            {
                stepsWithoutContact++;
            }

            Assert.True(Physics.Raycast(ball.Position, -Vector3.UnitY, out RaycastHit ground), $"off the terrain at {ball.Position}");
            // The ray runs straight down, so its length times the normal's Y is the distance at
            // right angles to the surface. On a 15 degree plane a touching ball measures 0.362 *
            // 0.966 = 0.35, a gap of 0.
            float gap = (ground.Distance * ground.Normal.Y) - radius;
            worst = Math.Max(worst, gap);
            fastest = Math.Max(fastest, ball.Velocity.Length());
        }

        // The ball starts at about 26 m/s, so this makes sure it really sped up and the checks
        // below did not pass on a slow run.
        Assert.True(fastest > 30f, $"only reached {fastest} m/s");
        Assert.True(worst < 0.005f, $"rose {worst * 1000f:F1} mm above the terrain");
        Assert.Equal(0, stepsWithoutContact);
    }
}
