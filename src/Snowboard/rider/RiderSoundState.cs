using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>The rider's state at the end of its last sound frame, to go back to after a fault.</summary>
internal readonly record struct RiderSoundState(Vector3 BordDirection, Vector3 BordUpVector, Vector3 Position, bool IsSaved)
{
    public static RiderSoundState Of(PlayerController rider) =>
        new(rider.m_bordDirection, rider.m_bordUpVector, rider.Transform.Position, IsSaved: true);

    /// <summary>Puts the board and the rider back, at rest; the damper, a child, moves along.</summary>
    public void Restore(PlayerController rider)
    {
        rider.m_bordDirection = BordDirection;
        rider.m_bordUpVector = BordUpVector;
        rider.Transform.Position = Position;
        rider.Velocity = Vector3.Zero;
        if (rider.damper?.GetComponent<RigidBody>() is { } damperBody)
        {
            damperBody.Velocity = Vector3.Zero;
        }
    }
}
