using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Determinism;

/// <summary>
/// A 64-bit fingerprint of a whole autopilot ride of the test course: the bits of both rider
/// bodies' poses and velocities and the rider's state after every frame, to the finish. Any change
/// to the simulation, however small, changes the number.
/// </summary>
internal static class WholeRunHash
{
    /// <summary>Frames after which a ride that has not finished is cut off (30 s at 60 frames a second).</summary>
    public const int MaxFrames = 60 * 30;

    public static (ulong Hash, int Frames, bool Finished) Ride()
    {
        using var run = new TestSlopeRun();
        PlayerController rider = run.Rider;
        AutopilotJoystick.Install(rider);
        RigidBody board = rider.GetComponent<RigidBody>()!;
        RigidBody damper = rider.damper!.GetComponent<RigidBody>()!;
        var hash = new Fnv1a();
        int frames = 0;
        while (frames < MaxFrames && !rider._isFinished)
        {
            run.Host.RunFrames(1);
            frames++;
            hash.Add(board);
            hash.Add(damper);
            hash.Add(rider.m_bordDirection);
            hash.Add((int)rider.State);
        }

        return (hash.Value, frames, rider._isFinished);
    }

    private struct Fnv1a
    {
        private const ulong Prime = 0x100000001B3UL;

        public Fnv1a()
        {
        }

        public ulong Value { get; private set; } = 0xCBF29CE484222325UL;

        public void Add(RigidBody body)
        {
            Add(body.Position);
            Add(body.Rotation);
            Add(body.Velocity);
            Add(body.AngularVelocity);
        }

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(int value)
        {
            ulong h = Value;
            for (int shift = 0; shift < 32; shift += 8)
            {
                h = (h ^ (uint)((value >> shift) & 0xFF)) * Prime;
            }

            Value = h;
        }
    }
}
