/*
 * Checks how a rider's speed becomes a physics step length. HandlePhysicsAccuracy starts from the
 * current Time.FixedDeltaTime and leaves a request in the FixedTimeHandler singleton's
 * m_nextDeltaTime, which a fixed step then applies. Most tests stop at the request; the long ride
 * also runs fixed steps, so each applied length is the starting point of the next request.
 */
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>The step length that follows the rider's speed, by at most a millisecond a step.</summary>
public sealed class PhysicsTimeStepTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(20f, PlayerPhysicsHandler.MAX_PH_DELTA_TIME, PlayerPhysicsHandler.MAX_PH_DELTA_TIME)] // shrinking starts above 20
    [InlineData(25f, PlayerPhysicsHandler.MAX_PH_DELTA_TIME, 0.01321984f)]
    [InlineData(0f, 0.0135f, 0.0135f)]   // inside the dead band: unchanged, not snapped
    [InlineData(40f, 0.0058f, 0.0058f)]
    [InlineData(100f, 0.02f, 0.019f)]
    [InlineData(0f, 0.006f, 0.007f)]
    public void The_request_moves_one_millisecond_toward_the_target_or_stays(float speed, float current, float expected)
    {
        // The starting length matters as much as the speed: at 100 m/s, 0.02 becomes 0.019, one
        // millisecond nearer a shorter target.
        Time.FixedDeltaTime = current;

        _rig.Physics.HandlePhysicsAccuracy(speed);

        Assert.Equal(expected, FixedTimeHandler.Instance.m_nextDeltaTime, 6);
    }

    [Fact]
    public void Within_one_step_the_smallest_request_wins()
    {
        FixedTimeHandler handler = FixedTimeHandler.Instance;
        handler.SetFixedTime(0.012f);
        handler.SetFixedTime(0.010f);
        // A longer request after the shortest one shows that the last call does not win.
        handler.SetFixedTime(0.011f);
        Assert.Equal(0.010f, handler.m_nextDeltaTime);
    }

    [Fact]
    public void Held_at_forty_metres_per_second_the_step_falls_for_nine_steps_and_then_stays()
    {
        Time.FixedDeltaTime = PlayerPhysicsHandler.MAX_PH_DELTA_TIME;
        _ = FixedTimeHandler.Instance;
        _rig.Host.RunFrame();
        var lengths = new List<float>();

        for (int i = 0; i < 12; i++)
        {
            _rig.Physics.HandlePhysicsAccuracy(40f);
            _rig.Host.RunFixedStep();
            lengths.Add(Time.FixedDeltaTime);
        }

        // Entry 0 is 0.01321984 and entry 8 is 0.00521984, nine milliseconds below the maximum.
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(PlayerPhysicsHandler.MAX_PH_DELTA_TIME - ((i + 1) * 0.001f), lengths[i], 5);
        }

        Assert.Equal(0.00521984f, lengths[8], 5);
        // The last three steps change nothing, because the length is by then inside the dead band
        // around the target.
        Assert.Equal(lengths[8], lengths[11]);
    }

    [Fact]
    public void The_first_request_in_a_scene_without_a_handler_creates_one()
    {
        Assert.Null(EngineObject.FindFirstObjectByType<FixedTimeHandler>());
        _rig.Physics.HandlePhysicsAccuracy(0f);
        Assert.Equal("FixedTimeHandler", FixedTimeHandler.Instance.GameObject.Name);
        Assert.Same(FixedTimeHandler.Instance, EngineObject.FindFirstObjectByType<FixedTimeHandler>());
    }
}
