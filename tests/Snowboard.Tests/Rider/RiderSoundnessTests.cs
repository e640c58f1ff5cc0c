/*
 * Puts a bad number into a running rider and checks what the following frames make of it. The
 * validator tests write straight into m_bordDirection of a RiderRig, while the tuning test sets a
 * huge force in the shared PlayerConfig and rides the test course. Strict and Log.ForceEnabled are
 * static, so without Dispose a change made by one test would reach the next.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>A rider state that turns not-a-number or runs away is caught: tests fail on it, a player's game recovers.</summary>
public sealed class RiderSoundnessTests : IDisposable
{
    public void Dispose()
    {
        RiderStateValidator.Strict = true;
        Log.ForceEnabled = false;
    }


    [Fact]
    public void In_strict_mode_a_not_a_number_board_vector_fails_the_frame_it_appears_in()
    {
        using var rig = new RiderRig();
        rig.Rider.m_bordDirection = new Vector3(0f, float.NaN, 1f);

        var fault = Assert.Throws<InvalidOperationException>(() => rig.Host.RunFrame());
        Assert.Contains("m_bordDirection became", fault.Message);
    }

    [Fact]
    public void Outside_strict_mode_the_rider_goes_back_to_its_last_sound_frame_with_one_error_line()
    {
        RiderStateValidator.Strict = false;
        using var rig = new RiderRig();
        PlayerController rider = rig.Rider;
        rig.Host.RunFrames(3);
        // Taken after three good frames, so that there is a sound state to return to.
        Vector3 sound = rider.m_bordDirection;
        using var log = new LogCapture();

        // The fault comes back three times and is repaired each time, yet the log may hold one
        // line in all: a repeated fault must not flood it.
        for (int fault = 0; fault < 3; fault++)
        {
            rider.m_bordDirection = new Vector3(0f, float.PositiveInfinity, 1f);
            rig.Host.RunFrame();
            Assert.Equal(sound, rider.m_bordDirection);
        }

        string line = Assert.Single(log.Errors);
        Assert.Equal("PlayerController: m_bordDirection became <0, Infinity, 1>; the rider is put back to its last sound state.", line);
    }

    [Theory]
    [InlineData("ACCELERATION_FORCE", 3e38f)]
    [InlineData("ADDITIONAL_GRAVITY_IN_AIR", 1e30f)]
    public void A_runaway_tuning_value_set_from_code_never_crashes_the_step_nor_loses_the_rider(string key, float value)
    {
        using var run = new TestSlopeRun();

        // The game switches its log off once running; the error lines are what this test is about.
        Log.ForceEnabled = true;
        PlayerConfig config = PlayerConfig.Instance;
        if (key == "ACCELERATION_FORCE")
        {
            config.ACCELERATION_FORCE = value;
        }
        else
        {
            config.ADDITIONAL_GRAVITY_IN_AIR = value;
        }

        using var log = new LogCapture();
        for (int frame = 0; frame < 120; frame++)
        {
            run.Host.RunFrames(1);
            Vector3 p = run.Rider.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {frame}: {p}");
            // A finite position is not enough; the height range also catches a rider thrown far up
            // or fallen through the snow.
            Assert.InRange(p.Y, -200f, 200f);
        }

        Assert.NotEmpty(log.Errors);
        // Errors are expected here, but only those that name a physics body; a line from the
        // rider's validator would fail the test.
        Assert.All(log.Errors, line => Assert.StartsWith("Physics: body '", line));
    }
}
