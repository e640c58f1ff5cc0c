using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>The correction that pulls a locked rider onto the rail line.</summary>
public sealed partial class PlayerPhysicsHandler
{
    public const float MIN_LOCK_V = 6.0f;
    public const float MIN_LOCK_TARGET_DIST = 0.75f;
    public const float MIN_ALLOWED_V = 2.0f;

    /// <summary>False when the rider is too slow along the rail; true otherwise, whether or not it corrected anything.</summary>
    public bool LockOnRail()
    {
        PlayerController rider = _playerController;
        Vector3 direction = rider.m_lockedDirection;
        Vector3 velocity = m_cachedRigidBody.Velocity;
        if (Vector3.Dot(direction, velocity) <= MIN_LOCK_V)
        {
            return false;
        }

        Transform damper = rider.damper!;
        Vector3 lift = rider.m_bordUpVector * rider.m_cachedDamperRadius * 0.99f;
        Vector3 oldDamper = damper.Position;
        Vector3 contact = oldDamper - lift;
        Vector3 toTarget = rider.m_lockedTarget - contact;
        if (toTarget.Length() <= MIN_LOCK_TARGET_DIST)
        {
            return true;
        }

        Vector3 n = VectorUtil.Normalise(toTarget);
        float s = Vector3.Dot(n, velocity);
        if (s <= MIN_ALLOWED_V)
        {
            return true;
        }

        m_cachedRigidBody.Velocity = n * s;
        m_cachedRigidBodyDamper.Velocity = n * s;

        Vector3 newDamper = rider.m_lockedTarget - direction * Vector3.Dot(toTarget, direction) + lift;
        Vector3 shift = newDamper - oldDamper;

        // The damper is a child of the rider, so the rider moves first and the damper is then put exactly in place.
        rider.Transform.Position += new Vector3(0.5f * shift.X, 0.75f * shift.Y, 0.5f * shift.Z);
        damper.Position = newDamper;
        return true;
    }
}
