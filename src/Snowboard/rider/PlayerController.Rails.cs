using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Rail locking: finding lockers among contacts, choosing the lock, and the one-time rail turn.</summary>
public sealed partial class PlayerController
{
    /// <summary>For every damper contact, after the contact point is recorded and the air state settled.</summary>
    internal void checkForLocker(ContactRecord collisionInfo)
    {
        GameObject? other = collisionInfo.GameObject;
        bool found = false;
        if (other is not null && other.CompareTag(Tags.Locker))
        {
            _locker = other.GetComponent<PlayerMovementLocker>();
            if (_locker is null && other.Transform.Parent is not null)
            {
                _locker = other.GetComponentInParent<PlayerMovementLocker>();
            }

            found = _locker is not null;
        }

        switch (m_state)
        {
            case PlayerState.Locked:
                if (found)
                {
                    TryLockTarget(collisionInfo, _locker!);
                }

                // Nothing pushes a locked rider: one that has come to a stop on a rail (landed on
                // its buried front end, say) would be held there for good. Too slow to lock on,
                // it rides the rail as ground instead.
                if (!found || Vector3.Dot(m_lockedDirection, m_cachedRigidBody.Velocity) <= PlayerPhysicsHandler.MIN_LOCK_V)
                {
                    SetState(PlayerState.Ground);
                }

                break;
            case PlayerState.Ground:
                if (found)
                {
                    TryLockTarget(collisionInfo, _locker!);
                }

                break;
        }
    }

    /// <summary>Chooses the rail line from the lock points around the contact; may lock the rider on.</summary>
    public void TryLockTarget(ContactRecord p_collisionInfo, PlayerMovementLocker p_locker)
    {
        int count = p_collisionInfo.ContactCount;

        // A record without contact points has no position to lock at.
        if (count == 0)
        {
            return;
        }

        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            sum += p_collisionInfo.GetContact(i).Point;
        }

        Vector3 mean = sum / count;
        if (p_locker.LockPoints.Length > 0)
        {
            if (!p_locker.GetLockPoints(mean, m_cachedRigidBody.Velocity, out Transform? ahead, out Transform? behind))
            {
                return;
            }

            m_lockedDirection = VectorUtil.Normalise(ahead!.Position - behind!.Position);
            m_lockedTarget = ahead.Position;
            if (!_physicsHandler.LockOnRail())
            {
                return;
            }
        }
        else
        {
            m_lockedTarget = mean;

            // The rail line and the up-vector rule treat the direction as a unit vector.
            m_lockedDirection = VectorUtil.Normalise(m_cachedRigidBody.Velocity);
        }

        SetState(PlayerState.Locked);
    }

    // The rail turn sets the board across the rail: its x swings to this over this many seconds.
    private const float RAIL_TURN_X = -1f;
    private const float RAIL_TURN_TIME = 0.5f;

    /// <summary>The rail turn: swings the board direction's x to -1 over 0.5 s.</summary>
    public void RotateLock()
    {
        StopSequence(_movingRightLeftCor);
        _isMovingLeft = false;
        StartSequence(MoveToValueByTime(RAIL_TURN_TIME, RAIL_TURN_X));
    }
}
