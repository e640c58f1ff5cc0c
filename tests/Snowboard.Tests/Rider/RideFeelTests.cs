using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>
/// How the ride feels through the keys, on "GameDay" with scripted input: a rider turned up the
/// course comes back down it by itself in every steering scheme, and the steering keys carve (a tap
/// turns a little, a hold turns clearly).
/// </summary>
public sealed class RideFeelTests
{
    // On the open start, 5 degrees steep, with nothing in the way for a few seconds either side.
    private const float OpenStartZ = 100f;

    // A straight of 5-6 degrees, reached at about 24 m/s, with clear snow for the next 150 m.
    private const float StraightZ = 265f;

    public enum Steer
    {
        None,
        Left,
        Right,
    }

    [Theory]
    [InlineData(MovementType.Horizontal, Steer.None)]
    [InlineData(MovementType.Horizontal, Steer.Left)]
    [InlineData(MovementType.Horizontal, Steer.Right)]
    [InlineData(MovementType.Wagging, Steer.None)]
    [InlineData(MovementType.Wagging, Steer.Left)]
    [InlineData(MovementType.Wagging, Steer.Right)]
    [InlineData(MovementType.AllAxis, Steer.None)]
    [InlineData(MovementType.AllAxis, Steer.Left)]
    [InlineData(MovementType.AllAxis, Steer.Right)]
    [InlineData(MovementType.Right, Steer.None)]
    [InlineData(MovementType.Right, Steer.Left)]
    [InlineData(MovementType.Right, Steer.Right)]
    public void A_rider_turned_up_the_course_rides_down_it_again_within_three_seconds(MovementType steering, Steer steer)
    {
        using var ride = new GameDayRide(steering, OpenStartZ);
        ride.TurnUpTheCourse(speed: 8f);
        Hold(ride, steering, steer);
        float startZ = ride.Rider.Position.Z;
        float highest = startZ;
        float downAgainAt = float.NaN;
        float seconds = 0f;
        ride.Ride(3f, () =>
        {
            seconds += GameDayRide.FrameTime;
            highest = MathF.Min(highest, ride.Rider.Position.Z);
            if (float.IsNaN(downAgainAt) && ride.Body.Velocity.Z > 1f)
            {
                downAgainAt = seconds;
            }
        });

        Assert.False(float.IsNaN(downAgainAt), $"{steering}, {steer}: still {ride.Body.Velocity} after 3 s");

        // Coasting up a 5 degree slope from 8 m/s alone would take it about 35 m; the swing round stops it far sooner.
        Assert.True(startZ - highest < 6f, $"{steering}, {steer}: climbed {startZ - highest:F1} m before turning");
    }

    [Theory]
    [InlineData(MovementType.Horizontal)]
    [InlineData(MovementType.AllAxis)]
    public void A_tap_of_a_steering_key_turns_a_little_and_the_same_each_time_and_a_hold_carves_a_clear_turn(MovementType steering)
    {
        using var ride = new GameDayRide(steering, StraightZ);
        float firstTap = PeakTurn(ride, Key.D, 0.25f);
        float secondTap = PeakTurn(ride, Key.D, 0.25f);
        float hold = PeakTurn(ride, Key.A, 1f);

        string figures = $"{steering}: taps {firstTap:F1} and {secondTap:F1} degrees, a 1 s hold {hold:F1}";
        Assert.True(firstTap is > 0.2f and <= 15f, figures);
        Assert.True(MathF.Abs(firstTap - secondTap) < 2f, figures);
        Assert.True(hold >= 25f && hold >= 2f * firstTap, figures);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/> on a straight, then rides on; the largest turn of the travel's heading.</summary>
    private static float PeakTurn(GameDayRide ride, Key key, float seconds)
    {
        ride.Ride(1.5f);
        float before = ride.Heading;
        float peak = 0f;
        void Track() => peak = MathF.Max(peak, MathF.Abs(ride.Heading - before));
        ride.Keys.Press(key);
        ride.Ride(seconds, Track);
        ride.Keys.Release(key);
        ride.Ride(1.2f, Track);
        return peak;
    }

    private static void Hold(GameDayRide ride, MovementType steering, Steer steer)
    {
        if (steering == MovementType.Right)
        {
            // One touch: a press swings the board left; a release right after it swings it right.
            if (steer != Steer.None)
            {
                ride.Keys.PointerPress(new Vector2(640f, 200f));
                ride.Ride(GameDayRide.FrameTime);
            }

            if (steer == Steer.Right)
            {
                ride.Keys.PointerRelease();
            }

            return;
        }

        if (steer != Steer.None)
        {
            ride.Keys.Press(steer == Steer.Left ? Key.A : Key.D);
        }
    }
}
