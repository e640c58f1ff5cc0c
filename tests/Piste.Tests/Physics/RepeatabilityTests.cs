/*
 * Runs one mixed physics scene twice in the same process and compares a hash of the final body
 * states. Run builds the scene from a seeded generator, steps it 400 times while pushing one body
 * per step, then folds the states into the hash. Each run disposes its scene on return, before the
 * next begins.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class RepeatabilityTests
{
    [Fact]
    public void Two_identical_runs_end_in_bit_identical_body_states()
    {
        ulong first = Run();
        ulong second = Run();
        Assert.Equal(first, second);
    }

    /// <summary>Spheres, crates, a spring, triggers and a bumpy slope, with a changing step length; hashes every body's state.</summary>
    private static ulong Run()
    {
        using var scene = new PhysicsScene(step: 0.01f);
        // The fixed seed gives both runs the same numbers, provided the draws below happen in the
        // same order.
        var random = new Random(1234);
        scene.Terrain(31, 61, (x, z) => (-0.3f * z) + (0.2f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.3f)));
        for (int i = 0; i < 6; i++)
        {
            scene.Box(new Vector3(Next(-10f, 10f), -2f - (i * 3f), 8f + (i * 8f)), new Vector3(2f, 1f, 1f), Quaternion.CreateFromYawPitchRoll(Next(0f, 3f), 0f, 0f), trigger: i % 2 == 0);
        }

        var bodies = new List<RigidBody>();
        for (int i = 0; i < 8; i++)
        {
            RigidBody sphere = scene.Sphere(new Vector3(Next(-8f, 8f), 3f + i, Next(2f, 12f)), radius: Next(0.2f, 0.6f), mass: Next(0.5f, 3f));
            sphere.Velocity = new Vector3(Next(-3f, 3f), 0f, Next(0f, 15f));
            bodies.Add(sphere);
        }

        for (int i = 0; i < 4; i++)
        {
            bodies.Add(scene.DynamicBox(new Vector3(Next(-8f, 8f), 6f, Next(2f, 12f)), new Vector3(0.6f, 0.4f, 0.8f), Quaternion.CreateFromYawPitchRoll(Next(0f, 3f), Next(0f, 1f), 0f)));
        }

        var spring = bodies[0].GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = bodies[1];
        spring.Spring = 40f;
        spring.Damper = 1f;

        for (int i = 0; i < 400; i++)
        {
            // The step length cycles from 5 to 14 ms and has to be set before the step that uses
            // it.
            Time.FixedDeltaTime = 0.005f + (0.001f * (i % 10));
            bodies[i % bodies.Count].AddForce(new Vector3(0f, 0f, 5f), ForceMode.Force);
            scene.Step();
        }

        ulong hash = 14695981039346656037UL;
        foreach (RigidBody body in bodies)
        {
            Vector3 p = body.Position;
            Vector3 v = body.Velocity;
            Vector3 w = body.AngularVelocity;
            Quaternion q = body.Rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, v.X, v.Y, v.Z, w.X, w.Y, w.Z, q.X, q.Y, q.Z, q.W])
            {
                // Raw bits are hashed, so no tolerance applies, and multiplying after each xor
                // makes the order of bodies and values count.
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;

        // A draw of 0.25 between -10 and 10 gives -5.
        float Next(float low, float high) => low + ((high - low) * (float)random.NextDouble());
    }
}
