using System.Numerics;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>The same ride twice ends in the same place, to the bit: nothing in the rider depends on the wall clock or on threads.</summary>
public sealed class RideRepeatabilityTests
{
    [Fact]
    public void Two_autopilot_rides_of_the_test_course_end_bit_for_bit_alike()
    {
        Assert.Equal(Ride(), Ride());
    }

    private static (Vector3 Position, Vector3 Velocity, Vector3 Board, PlayerState State) Ride()
    {
        using var run = new TestSlopeRun();
        AutopilotJoystick.Install(run.Rider);
        run.Host.RunFrames(60 * 14);
        PlayerController rider = run.Rider;
        return (rider.Position, rider.Velocity, rider.BordDirection, rider.State);
    }
}
