/*
 * Checks what the rider does with a frame's contacts: a steep wall throws the velocity back, and
 * the surface underfoot sets the board's up vector. Each case hands a contact to
 * saveCollisionInfo, then calls applyCollisionInfo, in that order, and reads the outcome from the
 * body's velocity or the rider's fields. xUnit builds a new instance, and so a new rig, for each
 * case. The constructor leaves the rider on the ground without gravity and with the bounce delay
 * already run out.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>How the frame's contacts become the board's up vector, and the wall bounce.</summary>
public sealed class ContactProcessingTests : IDisposable
{
    private static readonly Vector3 Wall = new(1f, 0f, 0f);
    private readonly RiderRig _rig = new();

    public ContactProcessingTests()
    {
        _rig.Release();
        Physics.Gravity = Vector3.Zero;
        PlayerController rider = _rig.Rider;
        rider.m_state = PlayerState.Ground;
        rider.m_bordUpVector = Vector3.UnitY;
        rider.m_bordDirection = Vector3.UnitZ;

        // Bounces are at least half a second apart, counted from time 0.
        _rig.Host.RunFrame(0.3f);
        _rig.Host.RunFrame(0.3f);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The wall's normal is +x, so mirroring flips X: (-3, 0, 10) becomes (3, 0, 10), and half of
    /// that is (1.5, 0, 5), about 5.2 m/s. The slow case would halve to about 1.6 m/s, so it is
    /// scaled up to 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector3?> Bounces => new()
    {
        { "grazing, fast", new Vector3(-3f, 0f, 10f), Vector3.UnitZ, true, new Vector3(1.5f, 0f, 5f) },
        { "slow, head-on", new Vector3(-3f, 0f, 1f), Vector3.UnitZ, true, new Vector3(3f, 0f, 1f) * (3f / MathF.Sqrt(10f)) },
        { "fast, head-on", new Vector3(-20f, 0f, 5f), Vector3.UnitZ, false, null },
        { "riding switch", new Vector3(-3f, 0f, 10f), -Vector3.UnitZ, true, new Vector3(1.5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void A_steep_wall_mirrors_and_halves_the_velocity_with_a_floor_of_three_and_keeps_the_stance(
        string scenario, Vector3 velocity, Vector3 board, bool bounces, Vector3? after)
    {
        PlayerController rider = _rig.Rider;
        rider.m_bordDirection = board;
        _rig.Body.Velocity = velocity;

        rider.saveCollisionInfo(RiderRig.Contact(_rig.Ground(), (new Vector3(-0.35f, 49.8f, 0f), Wall)));
        rider.applyCollisionInfo();

        if (!bounces)
        {
            Assert.Equal(velocity, _rig.Body.Velocity);
            return;
        }

        Assert.True((after!.Value - _rig.Body.Velocity).Length() < 1e-4f, $"{scenario}: {_rig.Body.Velocity}");
        Assert.True(_rig.Body.Velocity.Length() >= 3f - 1e-4f);
        float along = Vector3.Dot(rider.m_bordDirection, _rig.Body.Velocity);
        Assert.True(board.Z > 0 ? along > 0 : along < 0, $"{scenario}: the board keeps its stance ({rider.m_bordDirection})");
        // Riding switch, the board vector points against the travel, so its X must be negative for
        // the leading end to swing towards +x, off the wall.
        Assert.True(board.Z > 0 ? rider.m_bordDirection.X > 0f : rider.m_bordDirection.X < 0f, "the leading end turns away from the wall");
    }

    [Fact]
    public void No_bounce_off_a_body_within_half_a_second_of_the_last_or_outside_the_ground_state()
    {
        PlayerController rider = _rig.Rider;
        var velocity = new Vector3(-3f, 0f, 10f);
        _rig.Body.Velocity = velocity;
        RigidBody crate = new GameObject("crate").AddComponent<RigidBody>();
        var crateCollider = crate.GameObject.AddComponent<BoxCollider>();
        // The same normal and velocity bounce off the plain wall below, so the crate's RigidBody
        // is what prevents it here.
        rider.saveCollisionInfo(RiderRig.Contact(crateCollider, (Vector3.Zero, Wall)));
        rider.applyCollisionInfo();
        Assert.Equal(velocity, _rig.Body.Velocity);

        BoxCollider wall = _rig.Ground();
        rider.saveCollisionInfo(RiderRig.Contact(wall, (Vector3.Zero, Wall)));
        rider.applyCollisionInfo();
        Assert.NotEqual(velocity, _rig.Body.Velocity);

        _rig.Body.Velocity = velocity;
        // No frame has run since the bounce above, so the half second has not passed.
        rider.saveCollisionInfo(RiderRig.Contact(wall, (Vector3.Zero, Wall)));
        rider.applyCollisionInfo();
        Assert.Equal(velocity, _rig.Body.Velocity);

        _rig.Host.RunFrame(0.3f);
        _rig.Host.RunFrame(0.3f);
        // The 0.6 s just run clears the delay, which leaves the air state as the sole reason for
        // no bounce.
        rider.m_state = PlayerState.Air;
        _rig.Body.Velocity = velocity;
        rider.saveCollisionInfo(RiderRig.Contact(wall, (Vector3.Zero, Wall)));
        rider.applyCollisionInfo();
        Assert.Equal(velocity, _rig.Body.Velocity);
    }

    [Fact]
    public void The_ground_ray_wins_when_it_agrees_and_the_contact_normal_is_taken_on_the_fifth_and_every_fourth_disagreeing_frame()
    {
        PlayerController rider = _rig.Rider;
        rider.m_state = PlayerState.Air;
        Vector3 damper = rider.damper!.Position;
        // This box's top touches the bottom of the damper sphere, so the ground ray finds a level
        // surface there, about 37 degrees away from the tilted contact normal.
        _rig.Ground(top: damper.Y - rider.DamperRadius, size: new Vector3(4f, 1f, 4f));
        Vector3 contactPoint = damper - new Vector3(0f, rider.DamperRadius, 0f);
        Vector3 tilted = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0f));
        Collider other = _rig.Ground(top: -100f);
        var taken = new List<int>();

        for (int frame = 1; frame <= 13; frame++)
        {
            // Reset on each pass, so that a changed vector means the contact normal was taken on
            // this very pass.
            rider.m_bordUpVector = Vector3.UnitY;
            rider.saveCollisionInfo(RiderRig.Contact(other, (contactPoint, tilted)));
            rider.applyCollisionInfo();
            if (rider.m_bordUpVector != Vector3.UnitY)
            {
                Assert.True(VectorUtil.ApproximatelyEqual(tilted, rider.m_bordUpVector));
                taken.Add(frame);
            }
        }

        Assert.Equal([5, 9, 13], taken);

        // This normal leans only about 8 degrees, near enough to agree with the ray. The up vector
        // must then become the ray's exact vertical, not the contact's normal, and the skip count
        // returns to 0.
        rider.saveCollisionInfo(RiderRig.Contact(other, (contactPoint, new Vector3(0f, 0.99f, 0.141f))));
        rider.m_bordUpVector = tilted;
        rider.applyCollisionInfo();
        Assert.Equal(Vector3.UnitY, rider.m_bordUpVector);
        Assert.Equal(0, rider.m_skippedCollisionFramesNum);
    }
}
