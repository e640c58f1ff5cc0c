using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Checks the rider's vectors every frame, so that a not-a-number is caught in the frame it appears
/// instead of frames later. In strict mode (Debug builds, and every test run) it throws there; in a
/// player's game it puts the rider back to the last frame whose state was sound, with one error line.
/// </summary>
internal static class RiderStateValidator
{
    /// <summary>Throw at the first unsound value instead of recovering. Tests turn it on so that a fault fails them.</summary>
    public static bool Strict { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    public static void Check(PlayerController rider)
    {
        string? broken = Unsound(rider.m_bordDirection, nameof(rider.m_bordDirection))
            ?? Unsound(rider.m_bordUpVector, nameof(rider.m_bordUpVector))
            ?? Unsound(rider.Velocity, nameof(rider.Velocity))
            ?? Unsound(rider.Position, nameof(rider.Position));
        if (broken is null)
        {
            rider._soundState = RiderSoundState.Of(rider);
            return;
        }

        if (Strict)
        {
            throw new InvalidOperationException($"PlayerController: {broken}.");
        }

        if (!rider._soundState.IsSaved)
        {
            throw new InvalidOperationException($"PlayerController: {broken} before any sound frame.");
        }

        // One line per rider: a fault that keeps coming back must not flood the log.
        if (!rider._faultReported)
        {
            rider._faultReported = true;
            Log.Error($"PlayerController: {broken}; the rider is put back to its last sound state.");
        }

        rider._soundState.Restore(rider);
    }

    private static string? Unsound(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? null : $"{name} became {value}";
}
