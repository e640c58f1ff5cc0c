/*
 * Lets the autopilot steer the rider down the test course frame by frame until the finish flag is
 * set, then judges the ride by its widest sideways position and by the telemetry gathered on the
 * way.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>The autopilot rides the whole test course: round the wall, over the kicker, along the rail, to the finish.</summary>
public sealed class AutopilotRideTests : IDisposable
{
    private readonly TestSlopeRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_autopilot_rides_to_the_finish_without_leaving_the_course()
    {
        PlayerController rider = _run.Rider;
        AutopilotJoystick.Install(rider);
        float widest = 0f;

        // The limit of 1800 frames makes a stuck rider fail the finish assertion instead of
        // hanging the test.
        for (int frame = 0; frame < 60 * 30 && !rider._isFinished; frame++)
        {
            _run.Host.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(rider.Position.X));
        }

        RiderTelemetry telemetry = _run.Telemetry;
        Assert.True(rider._isFinished, $"finished (stopped at z={rider.Position.Z})");
        Assert.True(widest < 12f, $"kept to the piste: {widest} m from the middle at most");
        Assert.True(telemetry.DeepestBelowSnow < 0.1f, $"sank {telemetry.DeepestBelowSnow} m at {telemetry.DeepestAt}");
        // Any time spent in the locked state is enough to show that the rail was met.
        Assert.True(telemetry.FractionIn(PlayerState.Locked) > 0, "rode the rail");
    }
}
