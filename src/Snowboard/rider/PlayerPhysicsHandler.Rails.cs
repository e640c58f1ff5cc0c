using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>The correction that pulls a locked rider onto the rail line.</summary>
public sealed partial class PlayerPhysicsHandler
{
    public const float MIN_LOCK_V = 6.0f;
    public const float MIN_LOCK_TARGET_DIST = 0.75f;
    public const float MIN_ALLOWED_V = 2.0f;

    // The board's contact point sits just inside the damper's radius, so the rail line stays touching.
    private const float RAIL_CONTACT_DEPTH = 0.99f;

    // The rider body follows the damper's correction by these shares (sideways, vertical); the spring takes the rest.
    private const float RAIL_FOLLOW_SIDEWAYS = 0.5f;
    private const float RAIL_FOLLOW_VERTICAL = 0.75f;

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
        Vector3 lift = rider.m_bordUpVector * rider.m_cachedDamperRadius * RAIL_CONTACT_DEPTH;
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
        rider.Transform.Position += new Vector3(RAIL_FOLLOW_SIDEWAYS * shift.X, RAIL_FOLLOW_VERTICAL * shift.Y, RAIL_FOLLOW_SIDEWAYS * shift.Z);
        damper.Position = newDamper;
        return true;
    }
}
