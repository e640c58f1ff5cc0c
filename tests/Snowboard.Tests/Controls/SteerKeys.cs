using Piste;

namespace Snowboard.Tests.Controls;

/// <summary>Holding the steering keys long enough that they stand at full deflection.</summary>
internal static class SteerKeys
{
    /// <summary>Reads <paramref name="axis"/> once (so the press is seen), then runs frames past the keys' ramp.</summary>
    public static void HoldPastTheRamp(HeadlessHost host, Func<float> axis)
    {
        _ = axis();
        host.RunFrames((int)MathF.Ceiling(PlayerInputKeyboard.STEER_RAMP_TIME / HeadlessHost.DefaultFrameTime) + 1);
    }
}
