using System.Diagnostics;
using System.Numerics;

namespace Snowboard;

/// <summary>Debug builds catch a not-a-number in the rider's vectors in the frame it appears, not frames later.</summary>
internal static class RiderStateValidator
{
    [Conditional("DEBUG")]
    public static void Check(PlayerController rider)
    {
        Require(rider.m_bordDirection, nameof(rider.m_bordDirection));
        Require(rider.m_bordUpVector, nameof(rider.m_bordUpVector));
        Require(rider.Velocity, nameof(rider.Velocity));
        Require(rider.Position, nameof(rider.Position));
    }

    private static void Require(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new InvalidOperationException($"PlayerController: {name} became {value}.");
        }
    }
}
