/*
 * Lets the rider go down the whole test course without any input, one frame at a time, and gathers
 * on the way what can't be seen at the end. The loop notes the lock onto the rail and checks the
 * run-up once before the kicker; the telemetry keeps the extremes of speed and depth for the final
 * asserts.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>The whole rider on the test course, released at the top and left alone.</summary>
public sealed class TestSlopeRideTests : IDisposable
{
    private readonly TestSlopeRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_rider_rides_down_the_slope_on_the_ground_never_sinks_through_and_locks_onto_the_rail()
    {
        PlayerController rider = _run.Rider;
        RiderTelemetry telemetry = _run.Telemetry;
        float startZ = rider.Position.Z;
        bool lockedOnRail = false;
        bool reachedKicker = false;

        RailElement rail = _run.Course.Element<RailElement>("rail");
        float railEnd = rail.z + rail.length;
        // Stops 20 m past the rail, or after 1200 frames, twenty seconds at 60 a second, so that a
        // stuck rider fails the asserts below and does not hang the test.
        for (int frame = 0; frame < 60 * 20 && rider.Position.Z < railEnd + 20f; frame++)
        {
            _run.Host.RunFrames(1);
            // Gathered over all frames, because the rider has left the rail again by the end.
            lockedOnRail |= rider.State == PlayerState.Locked && rider.CurrentLocker is not null;
            if (!reachedKicker && rider.Position.Z > _run.Course.Element<KickerElement>("kicker").z - 20f)
            {
                reachedKicker = true;

                // Before the kicker the rider has only slid and sped up.
                Assert.True(telemetry.FractionIn(PlayerState.Ground) > 0.95, $"ground {telemetry.FractionIn(PlayerState.Ground)}");
                Assert.InRange(rider.Velocity.Length(), 15f, 35f);
            }
        }

        Assert.True(reachedKicker);
        Assert.True(lockedOnRail, "the rider locked onto the rail");
        Assert.True(rider.Position.Z > railEnd, $"travelled from z={startZ} to z={rider.Position.Z}");
        Assert.True(telemetry.DeepestBelowSnow < 0.1f, $"sank {telemetry.DeepestBelowSnow} m into the snow at {telemetry.DeepestAt}");
        Assert.True(telemetry.MaxSpeed < 45f, $"top speed {telemetry.MaxSpeed}");
    }
}
