/*
 * Checks what the physics handler carries over between frames and fixed steps when the two do not
 * alternate evenly. The tests call OnUpdate and OnFixedUpdate by hand in a chosen order: a frame
 * hands over the rider's state, and the next fixed step acts on it. Gravity is switched off so
 * that it adds nothing to the velocities the tests set.
 */
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>Which state the next fixed step acts on, when frames and fixed steps interleave freely.</summary>
public sealed class BufferedStateTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public BufferedStateTests()
    {
        _rig.Release();
        Physics.Gravity = System.Numerics.Vector3.Zero;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Ground, Locked and TakeOff count as grounded, and the latest of them wins over any Air or
    /// Dead around it. With none of them seen, as in Air then Dead, the result is Air.
    /// </summary>
    [Theory]
    [InlineData(new[] { PlayerState.Ground, PlayerState.Air }, PlayerState.Ground)]
    [InlineData(new[] { PlayerState.Air, PlayerState.Ground }, PlayerState.Ground)]
    [InlineData(new[] { PlayerState.Locked, PlayerState.Dead, PlayerState.Air }, PlayerState.Locked)]
    [InlineData(new[] { PlayerState.Ground, PlayerState.TakeOff }, PlayerState.TakeOff)]
    [InlineData(new[] { PlayerState.Air, PlayerState.Dead }, PlayerState.Air)]
    public void Several_frames_before_a_step_keep_the_last_grounded_state_seen(PlayerState[] frames, PlayerState expected)
    {
        PlayerPhysicsHandler physics = _rig.Physics;
        // A fixed step first closes the previous round, so the frames below are gathered afresh.
        physics.OnFixedUpdate();
        foreach (PlayerState state in frames)
        {
            _rig.Rider.m_state = state;
            physics.OnUpdate();
        }

        Assert.Equal(expected, physics.m_bufferedPlayerState);
    }

    [Fact]
    public void Slide_loss_averages_over_the_steps_since_the_last_frame_and_starts_again_after_it()
    {
        PlayerPhysicsHandler physics = _rig.Physics;
        _rig.Rider.m_state = PlayerState.Ground;
        _rig.Rider.m_bordDirection = System.Numerics.Vector3.UnitZ;
        _rig.Rider.m_bordUpVector = System.Numerics.Vector3.UnitY;
        physics.OnUpdate();

        float[] lateral = [6f, 5f, 4f];
        float sum = 0f;
        foreach (float x in lateral)
        {
            _rig.Body.Velocity = new System.Numerics.Vector3(x, 0f, 10f);
            physics.OnFixedUpdate();
            // What the step took off the sideways speed is added up here, to be compared with the
            // handler's own average.
            sum += x - _rig.Body.Velocity.X;
        }

        Assert.Equal(3, physics.m_fixedFrameCounter);
        Assert.Equal(sum / 3f, physics.LastSlideVLoss.X, 5);

        // The frame closes the round of three steps, so the next step counts as one and its zero
        // loss is not mixed with the earlier ones.
        physics.OnUpdate();
        _rig.Body.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);
        physics.OnFixedUpdate();
        Assert.Equal(1, physics.m_fixedFrameCounter);
        Assert.Equal(0f, physics.LastSlideVLoss.X);
    }

    [Fact]
    public void A_landing_records_real_time_and_the_velocity_change_along_the_up_vector()
    {
        PlayerPhysicsHandler physics = _rig.Physics;
        _rig.Rider.m_state = PlayerState.Air;
        _rig.Body.Velocity = new System.Numerics.Vector3(0f, -6f, 10f);
        physics.OnUpdate();
        physics.OnFixedUpdate();

        _rig.Rider.m_state = PlayerState.Ground;
        _rig.Body.Velocity = new System.Numerics.Vector3(0f, -1f, 10f);
        // Moving the clock between the two rounds separates the landing time from the time of the
        // air step.
        _rig.Host.Clock.Advance(2.5);
        physics.OnUpdate();
        physics.OnFixedUpdate();

        Assert.Equal(Time.RealtimeSinceStartup, physics.LastLandTime);
        // The fall goes from -6 to -1 m/s along the up vector, a change of 5; the 10 m/s forward
        // plays no part.
        Assert.Equal(5f, physics.LastLandVChange, 3);
    }
}
