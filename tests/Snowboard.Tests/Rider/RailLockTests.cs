/*
 * Tests how a rider finds, takes and leaves a rail. GetLockPoints picks the nearest points ahead
 * and behind, OnCollisionExtern uses a contact to switch the rider between Ground and Locked, and
 * LockOnRail bends the velocity toward the locked target. Contacts and private rider state are set
 * by hand and no physics step runs after the rig's start, so each result comes from the one call
 * under test. The Locker helper builds the rails.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>Choosing lock points, locking on, and the rail correction's early returns.</summary>
public sealed class RailLockTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(new[] { 0f, 2f, 4f, 6f }, 3f, 4f, 2f)]      // between two points
    [InlineData(new[] { 4f, 2f, 6f, 0f }, 3f, 4f, 2f)]      // order carries no meaning
    [InlineData(new[] { 0f, 2f, 4f, 6f }, 6.2f, null, 6f)]  // past the last point: none ahead
    [InlineData(new[] { 2f }, 1f, null, null)]             // one point never locks
    [InlineData(new[] { 0f, 3.6f, 4f, 4.1f }, 3.5f, 4.1f, 3.6f)] // ahead needs more than MIN_DIST of travel: 4 is not
    public void Lock_points_ahead_and_behind_are_the_nearest_on_each_side_of_the_motion(
        float[] pointsZ, float positionZ, float? aheadZ, float? behindZ)
    {
        PlayerMovementLocker locker = Locker(pointsZ);

        bool found = locker.GetLockPoints(new Vector3(0f, 0f, positionZ), new Vector3(0f, 0f, 1f), out Transform? ahead, out Transform? behind);

        // Success needs a point on both sides; one alone is reported as not found.
        Assert.Equal(aheadZ is not null && behindZ is not null, found);
        Assert.Equal(aheadZ, ahead?.Position.Z);
        // The point behind is compared only where one ahead is expected; in the other rows the
        // result and the null ahead are what counts.
        if (aheadZ is not null)
        {
            Assert.Equal(behindZ, behind?.Position.Z);
        }
    }

    [Fact]
    public void Faster_motion_lets_points_further_to_the_side_count_as_ahead()
    {
        PlayerMovementLocker locker = Locker([0f]);
        // The point lies 3 m to the side but only 0.2 m ahead, so it is a borderline case.
        locker.LockPoints[0].Position = new Vector3(3f, 0f, 0.2f);
        GameObject behind = new("behind");
        behind.Transform.Position = new Vector3(0f, 0f, -3f);
        // A point behind is needed as well, or the second call below could not succeed.
        locker.LockPoints = [locker.LockPoints[0], behind.Transform];

        Assert.False(locker.GetLockPoints(Vector3.Zero, new Vector3(0f, 0f, 1f), out _, out _));
        // Only the length of the motion vector differs from the call above, so callers must pass
        // the real velocity and not a normalised direction.
        Assert.True(locker.GetLockPoints(Vector3.Zero, new Vector3(0f, 0f, 3f), out _, out _));
    }

    /// <summary>
    /// The return value says whether the rider stays locked, not whether anything was corrected. In
    /// the second row the target is about 0.36 m away, inside 0.75 m. In the third it is mostly
    /// sideways: 10 * 0.5 / 3.04 gives about 1.6 m/s toward it, under the limit of 2.
    /// </summary>
    [Theory]
    [InlineData(6f, 0.2f, 3f, false, "too slow along the rail")]
    [InlineData(10f, 0.2f, 0.3f, true, "target within 0.75 m")]
    [InlineData(10f, 3f, 0.5f, true, "moving at 2 m/s or less toward the target")]
    [InlineData(10f, 0.2f, 3f, true, "corrects")]
    public void LockOnRail_refuses_slow_riders_and_leaves_near_or_sideways_targets_alone(
        float speed, float targetSide, float targetAhead, bool accepted, string scenario)
    {
        PlayerController rider = _rig.Rider;
        _rig.Release();
        Physics.Gravity = Vector3.Zero;
        rider.m_bordUpVector = Vector3.UnitY;
        rider.m_lockedDirection = Vector3.UnitZ;
        Vector3 damper = rider.damper!.Position;
        // The contact point sits below the damper's centre along the board's up vector, one
        // percent short of the radius.
        Vector3 contact = damper - (Vector3.UnitY * rider.DamperRadius * 0.99f);

        // The rail line runs parallel to the travel, a little to the right of the board's contact point.
        rider.m_lockedTarget = contact + new Vector3(targetSide, 0f, targetAhead);
        var velocity = new Vector3(0f, 0f, speed);
        _rig.Body.Velocity = velocity;
        Vector3 riderBefore = rider.Position;

        Assert.Equal(accepted, _rig.Physics.LockOnRail());

        if (scenario == "corrects")
        {
            Vector3 towardTarget = Vector3.Normalize(rider.m_lockedTarget - contact);
            // What remains is the part of the velocity that points at the target. With an offset
            // of (0.2, 0, 3) and 10 m/s along Z, that is about (0.66, 0, 9.96).
            Assert.True((_rig.Body.Velocity - (towardTarget * Vector3.Dot(towardTarget, velocity))).Length() < 1e-4f);
            // The damper moves the full 0.2 m sideways onto the rail line, while the rider moves
            // half of it.
            Assert.Equal(0.2f, rider.damper.Position.X - damper.X, 4);
            Assert.Equal(0.1f, rider.Position.X - riderBefore.X, 4);
        }
        else
        {
            // Exact equality is intended: an early return must leave velocity and position
            // untouched.
            Assert.Equal(velocity, _rig.Body.Velocity);
            Assert.Equal(riderBefore, rider.Position);
        }
    }

    [Fact]
    public void A_locker_contact_on_the_ground_locks_and_any_other_contact_unlocks()
    {
        PlayerController rider = _rig.Rider;
        rider.m_state = PlayerState.Ground;
        _rig.Release();
        _rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        Vector3 damper = rider.damper!.Position;
        // The lowest point of the damper, so the rail touches the board from below.
        Vector3 onRail = new(0f, damper.Y - rider.DamperRadius, 0f);
        PlayerMovementLocker locker = Locker([-10f, -5f, 5f, 10f, 15f], onRail.Y);
        Collider rail = locker.GetComponent<Collider>()!;
        // Set by hand because the contact is passed in directly and no collision has recorded a
        // point.
        rider.m_lastCollisionPoint = onRail;

        rider.OnCollisionExtern(RiderRig.Contact(rail, (onRail, Vector3.UnitY)));

        Assert.Equal(PlayerState.Locked, rider.State);
        Assert.Same(locker, rider.CurrentLocker);
        // From z = 0 moving toward +Z, the neighbours are -5 and 5, and the one ahead becomes the
        // target.
        Assert.Equal(5f, rider.LockedTarget.Z);
        Assert.Equal(Vector3.UnitZ, rider.LockedDirection);

        // The same point and normal from an untagged collider release the rider, so the collider
        // decides and not the geometry.
        rider.OnCollisionExtern(RiderRig.Contact(_rig.Ground(), (onRail, Vector3.UnitY)));
        Assert.Equal(PlayerState.Ground, rider.State);
    }

    [Fact]
    public void A_locker_without_points_locks_at_the_mean_contact_point_and_one_with_a_single_point_never_does()
    {
        PlayerController rider = _rig.Rider;
        rider.m_state = PlayerState.Ground;
        _rig.Release();
        _rig.Body.Velocity = new Vector3(0f, 0f, 12f);

        // One point cannot lie on both sides, so the rider stays on Ground and the second contact
        // starts from the same state.
        PlayerMovementLocker single = Locker([5f]);
        rider.OnCollisionExtern(RiderRig.Contact(single.GetComponent<Collider>()!, (Vector3.Zero, Vector3.UnitY)));
        Assert.Equal(PlayerState.Ground, rider.State);

        PlayerMovementLocker bare = Locker([]);
        rider.OnCollisionExtern(RiderRig.Contact(bare.GetComponent<Collider>()!, (new Vector3(1f, 0f, 0f), Vector3.UnitY), (new Vector3(3f, 0f, 0f), Vector3.UnitY)));
        Assert.Equal(PlayerState.Locked, rider.State);
        // The contacts at x = 1 and x = 3 average to 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), rider.LockedTarget);
    }

    [Theory]
    [InlineData(12f, PlayerState.Locked)]
    [InlineData(3f, PlayerState.Ground)]
    [InlineData(0f, PlayerState.Ground)]
    public void A_locked_rider_too_slow_to_lock_on_rides_the_rail_as_ground_instead_of_being_held(float speed, PlayerState expected)
    {
        // A rider landing on the buried front end of a rail came to a stop there, still locked, and
        // nothing moved it again: a locked rider gets no push.
        PlayerController rider = _rig.Rider;
        rider.m_state = PlayerState.Ground;
        _rig.Release();
        // The rider must first be locked at a sufficient speed; only then can the second contact
        // show what slowing down does.
        _rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        Vector3 onRail = new(0f, rider.damper!.Position.Y - rider.DamperRadius, 0f);
        PlayerMovementLocker locker = Locker([-10f, -5f, 5f, 10f, 15f], onRail.Y);
        Collider rail = locker.GetComponent<Collider>()!;
        rider.m_lastCollisionPoint = onRail;
        rider.OnCollisionExtern(RiderRig.Contact(rail, (onRail, Vector3.UnitY)));
        Assert.Equal(PlayerState.Locked, rider.State);

        _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        // A repeated contact with the same rail checks the speed again: 12 m/s stays locked, while
        // 3 and 0 fall back to Ground, where the rider can be pushed.
        rider.OnCollisionExtern(RiderRig.Contact(rail, (onRail, Vector3.UnitY)));

        Assert.Equal(expected, rider.State);
    }

    [Fact]
    public void Leaving_a_locker_resets_the_board_once()
    {
        PlayerController rider = _rig.Rider;
        PlayerMovementLocker locker = Locker([0f, 1f]);
        rider.m_bordDirection = new Vector3(-1f, 0f, 1f);
        Sequence? before = rider._boardResetingCor;
        // This object only shares the damper's name. It starts no reset, so the name alone is not
        // enough.
        locker.ResetBoardOnLeaving(new GameObject(ObjectNames.Damper));
        Assert.Equal(before, rider._boardResetingCor);

        locker.ResetBoardOnLeaving(rider.damper!.GameObject);
        Sequence? first = rider._boardResetingCor;
        // The second departure must keep the sequence started by the first, not restart it.
        locker.ResetBoardOnLeaving(rider.damper.GameObject);

        Assert.NotEqual(before, first);
        Assert.Equal(first, rider._boardResetingCor);
        Assert.True(locker._isReseted);
    }

    /// <summary>
    /// Builds a tagged rail 30 m long with one lock point for each Z value, in the given order; an
    /// empty array gives a rail without points. The height y applies to the points only, and the
    /// box stays at the origin.
    /// </summary>
    private static PlayerMovementLocker Locker(float[] pointsZ, float y = 0f)
    {
        var rail = new GameObject("Rail") { Tag = Tags.Locker };
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 30f);
        var locker = rail.AddComponent<PlayerMovementLocker>();
        var points = new Transform[pointsZ.Length];
        for (int i = 0; i < pointsZ.Length; i++)
        {
            var point = new GameObject($"Lock Point {i}");
            point.Transform.Position = new Vector3(0f, y, pointsZ[i]);
            points[i] = point.Transform;
        }

        locker.LockPoints = points;
        return locker;
    }
}
