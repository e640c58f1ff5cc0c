/*
 * Drives the rider's steering handler with a fake stick and scripted keys, and reads back the
 * board direction, turn, speed and state. The constructor first puts the rig into a known pose:
 * released, without gravity, on the ground, the board along +Z and no return to straight under
 * way. A test then sets the stick, keys or speed, runs a frame and asserts, so the effect of an
 * input has to show in the frame that reads it.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>Balance, throttle, brake, jumps and turning, from scripted keys through the steering handler.</summary>
public sealed class SteeringTests : IDisposable
{
    private readonly RiderRig _rig = new();
    private readonly Tests.Controls.FakeStick _stick = new();

    public SteeringTests()
    {
        _rig.Release();
        Physics.Gravity = Vector3.Zero;
        var touch = new GameObject("Touch").AddComponent<PlayerInputTouchJoystick>();
        touch._joystick = _stick;
        // The input that exists is destroyed before a new one is created over the touch joystick,
        // so that the handler reads the fake stick.
        PlayerInput.Destroy();
        PlayerInput.Create(touch);
        Rider.m_state = PlayerState.Ground;
        Rider.m_bordDirection = Vector3.UnitZ;
        Rider.m_bordUpVector = Vector3.UnitY;

        // The first frame in the air let go of the stick, which started the board's return to straight.
        Rider.StopResetingBoardDirection();
    }

    private PlayerController Rider => _rig.Rider;

    private PlayerInputHandler Steering => _rig.Rider.InputHandler;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The first four rows leave the slide key up and expect OnEdge whatever the tilt. The last
    /// four hold it: the tilt then picks Center above 0.7, OnEdge below -0.7 and Normal between,
    /// both ends included, and the always-on throttle no longer accelerates.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false, false, false, PlayerBalanceState.OnEdge)]  // the throttle test is strict
    [InlineData(0.51f, false, false, true, false, PlayerBalanceState.OnEdge)]
    [InlineData(-0.9f, true, false, true, false, PlayerBalanceState.OnEdge)]  // the brake test is strict too
    [InlineData(-0.91f, true, false, false, true, PlayerBalanceState.OnEdge)] // the brake beats the always-on throttle
    [InlineData(0.7f, true, true, false, false, PlayerBalanceState.Normal)]
    [InlineData(0.71f, true, true, false, false, PlayerBalanceState.Center)]
    [InlineData(-0.7f, true, true, false, false, PlayerBalanceState.Normal)]
    [InlineData(-0.71f, true, true, false, false, PlayerBalanceState.OnEdge)]
    public void Balance_and_throttle_follow_the_stick_thresholds(
        float axisY, bool alwaysAccelerate, bool slide, bool accelerating, bool braking, PlayerBalanceState balance)
    {
        Steering.m_isAlwaysAccelerate = alwaysAccelerate;
        _stick.Vertical = axisY;
        if (slide)
        {
            _rig.Keys.Press(Key.LeftControl);
        }

        _rig.Host.RunFrame();

        Assert.Equal(accelerating, Steering.IsAccelerating);
        Assert.Equal(braking, Steering.IsBraking);
        Assert.Equal(balance, Steering.BalanceState);
    }

    [Fact]
    public void A_brake_turns_the_board_across_the_travel_and_its_release_turns_it_back()
    {
        // Both bodies get the same speed, so that the damper does not hold the rider back.
        _rig.Body.Velocity = _rig.DamperBody.Velocity = new Vector3(0f, 0f, 10f);
        _stick.Vertical = -1f;
        _rig.Host.RunFrame();
        Assert.True(Steering.IsBraking);
        // A dot product of 0 with the travel means the board lies square across it; 1, after the
        // release, means it points along it again.
        Assert.Equal(0f, Vector3.Dot(Rider.BordDirection, Vector3.UnitZ), 4);
        Assert.Equal(0f, Steering.m_brakeAbsAngleBefore, 3);

        _stick.Vertical = 0f;
        _rig.Host.RunFrame();
        Assert.False(Steering.IsBraking);
        Assert.Equal(1f, Vector3.Dot(Rider.BordDirection, Vector3.UnitZ), 3);
        // No absolute angle is negative, so -1 tells that the remembered one has been used and
        // cleared.
        Assert.Equal(-1f, Steering.m_brakeAbsAngleBefore);
    }

    [Fact]
    public void Below_six_tenths_of_a_metre_per_second_a_brake_changes_nothing_and_keeps_the_remembered_angle()
    {
        // 150 is neither the 0 a brake would store for a board along the travel nor the -1 a
        // release would leave, so either of them acting would show.
        Steering.m_brakeAbsAngleBefore = 150f;
        _rig.Body.Velocity = _rig.DamperBody.Velocity = new Vector3(0f, 0f, 0.55f);
        _stick.Vertical = -1f;
        _rig.Host.RunFrame();
        _stick.Vertical = 0f;
        _rig.Host.RunFrame();

        Assert.Equal(Vector3.UnitZ, Rider.BordDirection);
        Assert.Equal(150f, Steering.m_brakeAbsAngleBefore);
    }

    [Fact]
    public void Releasing_the_stick_requests_one_reset_and_moving_it_again_cancels_it()
    {
        _stick.Horizontal = 1f;
        _rig.Host.RunFrame();
        // The board takes half the stick as its sideways part: 1 gives 0.5 here, and -0.4 gives
        // -0.2 below.
        Assert.Equal(0.5f, Rider.BordDirection.X);
        Assert.False(Steering._isReseting);

        _stick.Horizontal = 0f;
        _rig.Host.RunFrame();
        // This handle is kept to tell one reset from another: a second frame with the stick at
        // rest must not start a new one, and moving the stick must stop this very one.
        Sequence reset = Rider._boardResetingCor!.Value;
        Assert.True(reset.IsRunning);
        _rig.Host.RunFrame();
        Assert.Equal(reset, Rider._boardResetingCor);

        _stick.Horizontal = -0.4f;
        _rig.Host.RunFrame();
        Assert.False(reset.IsRunning);
        Assert.Equal(-0.2f, Rider.BordDirection.X, 5);
    }

    [Fact]
    public void A_keyboard_jump_waits_for_the_interval_and_from_a_rail_adds_half_the_speed()
    {
        WaitPastJumpInterval();
        _rig.Keys.Tap(Key.Space);
        _rig.Host.RunFrame();
        Assert.Equal(PlayerState.TakeOff, Rider.State);
        Assert.Equal(5f, _rig.Body.Velocity.Y, 4);

        // The last jump was a frame ago, so this tap falls inside the interval and must leave the
        // rider on the rail.
        Rider.m_state = PlayerState.Locked;
        _rig.Keys.Tap(Key.Space);
        _rig.Host.RunFrame();
        Assert.Equal(PlayerState.Locked, Rider.State);

        WaitPastJumpInterval();
        // Set after the wait, so that none of its frames comes between the rail and the tap.
        Rider.m_state = PlayerState.Locked;
        _rig.Keys.Tap(Key.Space);
        _rig.Host.RunFrame();
        Assert.Equal(PlayerState.TakeOff, Rider.State);
        // 7.5 is the 5 of the jump from the ground and half of it again.
        Assert.Equal(7.5f, _rig.Body.Velocity.Y, 4);
    }

    /// <summary>
    /// Runs frames until the game time is strictly past the last jump plus the interval. It relies
    /// on each frame moving the game time on.
    /// </summary>
    private void WaitPastJumpInterval()
    {
        float due = Rider.LastJumpTime + PlayerConfig.Instance.JUMP_INTERVAL;
        while (Time.GameTime <= due)
        {
            _rig.Host.RunFrame(0.1f);
        }
    }

    [Fact]
    public void In_the_air_full_stick_on_both_axes_turns_at_the_air_rate_in_total()
    {
        PlayerConfig.Instance.MovementType = MovementType.AllAxis;
        Rider.m_state = PlayerState.Air;
        _stick.Horizontal = 1f;
        _stick.Vertical = 1f;
        // The smoother starts at its full value, so that the one frame measured turns at the full
        // rate and not at the start of a ramp.
        Steering.m_controlSmootherAxisX = 1f;

        _rig.Host.RunFrame(0.02f);

        // The two turns are combined as the sides of a right angle. Two full axes without a common
        // limit would give about 1.41 times the air rate.
        float turned = MathF.Sqrt((Steering.FrameRotX * Steering.FrameRotX) + (Steering.FrameRotY * Steering.FrameRotY));
        Assert.Equal(PlayerConfig.Instance.AIR_ROT_SPEED * 0.02f, turned, 3);
        Assert.True(Steering.FrameRotX > 0f && Steering.FrameRotY > 0f);
    }

    [Fact]
    public void In_AllAxis_letting_go_stops_the_ground_turn_at_once()
    {
        PlayerConfig.Instance.MovementType = MovementType.AllAxis;
        _rig.Body.Velocity = _rig.DamperBody.Velocity = new Vector3(0f, 0f, 10f);
        _stick.Horizontal = 1f;
        _rig.Host.RunFrame();
        Assert.True(Steering.FrameRotY > 0f);

        _stick.Horizontal = 0f;
        _rig.Host.RunFrame();
        // The smoother has to be at zero in the same frame, or what is left of it would go on
        // turning the board.
        Assert.Equal(0f, Steering.m_controlSmootherAxisX);
        Assert.Equal(0f, Steering.FrameRotY);
    }

    [Fact]
    public void While_paused_the_steering_does_not_run()
    {
        _stick.Horizontal = 1f;
        // A scale of 0.01 already has to count as paused, though time still creeps on. Unpaused,
        // one frame of full stick gives the board an X of 0.5.
        Time.TimeScale = 0.01f;
        _rig.Host.RunFrame();
        Assert.Equal(0f, Rider.BordDirection.X);
    }
}
