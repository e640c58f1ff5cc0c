/*
 * Drives the rider's scripted moves and checks the values they write to the board, the body and
 * the rider's flags. Moves that last run as sequences, so a test starts one and then steps the
 * host frame by frame, with frame lengths chosen to land on known times. The constructor puts the
 * rider in a world without gravity, with a straight board and a main camera, and records announced
 * coins in two lists kept in step. Several tests write internal state directly to isolate one
 * move.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>Scripted moves: jumps, side moves, flips, grabs, finish, death and the trick-coin streams.</summary>
public sealed class MovesTests : IDisposable
{
    private readonly RiderRig _rig = new();
    private readonly List<Vector3> _coins = new();
    private readonly List<float> _coinTimes = new();

    public MovesTests()
    {
        _rig.Release();
        Physics.Gravity = Vector3.Zero;
        Rider.m_bordDirection = Vector3.UnitZ;
        Rider.m_bordUpVector = Vector3.UnitY;

        // The first frame in the air let go of the stick, which started the board's return to straight.
        Rider.StopResetingBoardDirection();
        PlayerController.OnCoinSpawned += OnCoin;
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // Ten metres behind the rider, so that coins announced near the rider project to a
        // positive depth.
        camera.Transform.Position = Rider.Position - new Vector3(0f, 0f, 10f);
    }

    private PlayerController Rider => _rig.Rider;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance subscribed, adding coins from
        // later tests' riders to its lists.
        PlayerController.OnCoinSpawned -= OnCoin;
        _rig.Dispose();
    }

    /// <summary>
    /// The up speed is 5 m/s: 5 x 1.2 = 6 and 5 x 1.5 = 7.5. An expected 0 also marks a refused
    /// jump, which must leave the state as it was.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 1.2f, 6f)]
    [InlineData(PlayerState.Ground, 1.5f, 7.5f)]
    [InlineData(PlayerState.TakeOff, 1.2f, 0f)]
    [InlineData(PlayerState.Air, 1.2f, 0f)]
    [InlineData(PlayerState.Locked, 1.2f, 0f)]
    public void A_jump_adds_the_up_speed_times_its_factor_only_on_the_ground(PlayerState state, float factor, float up)
    {
        Rider.m_state = state;
        Rider.Jump(factor);
        Assert.Equal(up, _rig.Body.Velocity.Y, 4);
        Assert.Equal(up > 0 ? PlayerState.TakeOff : state, Rider.State);
    }

    [Fact]
    public void A_side_move_at_a_steady_quarter_second_frame_writes_its_values_frame_by_frame()
    {
        Rider.m_bordDirection.X = 0.4f;
        // Makes the current frame a quarter second long before the move starts, since the move
        // takes its first step inside the call.
        _rig.Host.RunFrame(0.25f);
        var xs = new List<float>();

        Rider.m_state = PlayerState.Dead; // keeps the steering out of the board's way
        Rider.MoveToLeft();
        // Read before another frame runs. The move goes from 0.4 to -0.4 at 0.8 per second, or 0.2
        // per frame, so the call itself already gives 0.2.
        xs.Add(Rider.BordDirection.X);
        for (int i = 0; i < 4; i++)
        {
            _rig.Host.RunFrame(0.25f);
            xs.Add(Rider.BordDirection.X);
        }

        Assert.Equal([0.2f, 0f, -0.2f, -0.4f, -0.4f], xs.Select(x => MathF.Round(x, 4)));
        _rig.Host.RunFrame(0.25f);
        Assert.False(Rider._movingRightLeftCor!.Value.IsRunning);
    }

    [Fact]
    public void Side_moves_alternate_a_second_press_does_nothing_and_a_release_needs_a_press()
    {
        Rider.MoveToRight();
        Assert.Null(Rider._movingRightLeftCor);

        Rider.MoveToLeft();
        Sequence first = Rider._movingRightLeftCor!.Value;
        Rider.MoveToLeft();
        // The same handle means the second press neither restarted the move nor put another in its
        // place.
        Assert.Equal(first, Rider._movingRightLeftCor);

        Rider.MoveToRight();
        Assert.False(first.IsRunning);
        Assert.False(Rider._isMovingLeft);
    }

    [Fact]
    public void A_flip_on_the_ground_puts_the_rider_in_the_air_at_once()
    {
        Rider.m_state = PlayerState.Ground;
        // Starts well away from 20, so the value checked below must have been written by Flip.
        Rider.m_collisionAbsenceCounter = 4;

        Rider.Flip(FlipType.AroundY, 0.5f);

        Assert.Equal(PlayerState.Air, Rider.State);
        Assert.Equal(20, Rider.m_collisionAbsenceCounter);
        Assert.True(Rider.IsFlipping);
    }

    [Fact]
    public void The_Y_flip_swings_the_nose_full_left_and_right_and_ends_as_it_started()
    {
        Rider.m_state = PlayerState.Dead;
        Rider.m_bordDirection = new Vector3(0f, -0.2f, 0.98f);
        Rider._flippingCor = Rider.StartSequence(Rider.FlipAroundY(0.5f));
        // The sequence is started directly, not through Flip, so the flag is raised by hand. The
        // loop below depends on the sequence lowering it at its end.
        Rider._isFlipping = true;
        float low = 0f;
        float high = 0f;
        while (Rider.IsFlipping)
        {
            _rig.Host.RunFrame(0.02f);
            low = MathF.Min(low, Rider.BordDirection.X);
            high = MathF.Max(high, Rider.BordDirection.X);
        }

        Assert.Equal(-1f, low);
        Assert.Equal(1f, high);
        Assert.Equal(new Vector3(0f, -0.2f, 0.98f), Rider.BordDirection);
    }

    [Fact]
    public void The_X_flip_ends_upright_with_the_starting_pitch_and_direction_sign()
    {
        Rider.m_state = PlayerState.Dead;
        Rider.m_bordDirection = new Vector3(0.1f, -0.26f, 0.96f);
        Rider._isFlipping = true;
        Rider.StartSequence(Rider.FlipAroundX(0.6f));
        bool wasUpsideDown = false;
        while (Rider.IsFlipping)
        {
            _rig.Host.RunFrame(0.02f);
            // Without this, a flip that never turned the board over would still pass the checks on
            // its final pose.
            wasUpsideDown |= Rider.BordUpVector.Y < -0.9f;
        }

        Assert.True(wasUpsideDown);
        Assert.Equal(Vector3.UnitY, Rider.BordUpVector);
        Assert.Equal(new Vector3(0.1f, -0.26f, 0.96f), Rider.BordDirection);
    }

    [Fact]
    public void Two_grabs_half_a_second_apart_clear_the_flag_seven_tenths_after_the_first()
    {
        var touch = new GameObject("Touch").AddComponent<PlayerInputTouchJoystick>();
        Rider._playerInputTouchJoystick = touch;
        Rider.StartGrabAnimation();
        Assert.True(touch._isGrab);
        _rig.Host.RunFrame(0.25f);
        _rig.Host.RunFrame(0.25f);
        Rider.StartGrabAnimation();
        _rig.Host.RunFrame(0.1f);
        Assert.True(touch._isGrab);
        // This reaches 0.71 s after the first grab but only 0.21 s after the second, so the first
        // grab's timer clears the flag and the second does not extend it.
        _rig.Host.RunFrame(0.11f);
        Assert.False(touch._isGrab);
    }

    [Fact]
    public void After_the_finish_only_vertical_speed_is_kept_every_frame_and_the_throttle_is_off()
    {
        Rider.m_state = PlayerState.Ground;
        _rig.Body.Velocity = new Vector3(3f, -2f, 20f);
        Rider.Finish();
        // Finish itself stops the body completely, vertical speed included; keeping the vertical
        // part applies to the frames that follow.
        Assert.Equal(Vector3.Zero, _rig.Body.Velocity);
        Assert.Equal(Vector3.UnitY, Rider.BordUpVector);

        _rig.Body.Velocity = new Vector3(3f, -2f, 20f);
        _rig.Host.RunFrame();
        Assert.Equal(new Vector3(0f, -2f, 0f), _rig.Body.Velocity);
        Assert.False(Rider.IsAccelerating);
    }

    [Fact]
    public void After_death_the_rider_body_no_longer_moves()
    {
        // Gravity is switched back on so that a body still being simulated would fall as well as
        // slide.
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        _rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        Rider.Die();
        Vector3 where = Rider.Position;

        _rig.Host.RunFrames(30);

        Assert.Equal(PlayerState.Dead, Rider.State);
        Assert.Equal(where, Rider.Position);
    }

    [Fact]
    public void A_boost_is_an_impulse_along_the_travel_and_nothing_at_rest()
    {
        Rider.Boost(1500f);
        _rig.Host.RunFixedStep();
        Assert.Equal(0f, _rig.Body.Velocity.X);
        Assert.Equal(0f, _rig.Body.Velocity.Z);

        // Both bodies get the same speed, so the spring between them has no speed difference to
        // even out before the boost.
        _rig.Body.Velocity = _rig.DamperBody.Velocity = new Vector3(0f, 0f, 10f);
        Rider.Boost(1400f);
        _rig.Host.RunFixedStep();

        // The spring shares the push with the damper at once, so the pair's momentum tells.
        Vector3 momentum = (_rig.Body.Velocity * _rig.Body.Mass) + (_rig.DamperBody.Velocity * _rig.DamperBody.Mass);
        float before = 10f * (_rig.Body.Mass + _rig.DamperBody.Mass);
        // Allows for small losses within the step: the pair must gain between 1358 and 1414 of the
        // 1400 given.
        Assert.InRange(momentum.Z - before, 1400f * 0.97f, 1400f * 1.01f);
        Assert.Equal(0f, momentum.X, 3);
    }

    [Fact]
    public void In_the_air_a_coin_is_announced_every_tenth_of_a_second_of_real_time()
    {
        Rider._collectCoinsByTricks = true;
        Time.TimeScale = 0.5f;
        // Twenty frames of 0.05 s make one real second. The stream starts at 0.6 s, which leaves
        // 0.4 s, or about four coins.
        for (int i = 0; i < 20; i++)
        {
            _rig.Host.RunFrame(0.05f);
        }

        // In the air from the start: the stream starts once 0.3 s of game time (0.6 s real) have
        // passed, and then announces a coin every 0.1 s of real time, whatever the time scale.
        Assert.InRange(_coins.Count, 3, 5);
        for (int i = 1; i < _coinTimes.Count; i++)
        {
            Assert.Equal(0.1f, _coinTimes[i] - _coinTimes[i - 1], 4);
        }

        Assert.All(_coins, c => Assert.True(c.Z > 0f, "a screen point in front of the camera"));
    }

    private void OnCoin(Vector3 screenPosition)
    {
        _coins.Add(screenPosition);
        // Real time is recorded because at half speed, game time would show gaps of only 0.05 s.
        _coinTimes.Add(Time.RealtimeSinceStartup);
    }

    [Fact]
    public void Without_trick_coins_or_after_death_nothing_is_announced()
    {
        Rider._collectCoinsByTricks = false;
        _rig.Host.RunFrames(120, 0.05f);
        Assert.Empty(_coins);

        Rider._collectCoinsByTricks = true;
        // Takes the air time back to the start, so that the 0.3 s mark is passed again within the
        // ten frames (0.5 s) below.
        Rider.m_airTime = 0f;
        _rig.Host.RunFrames(10, 0.05f);
        Assert.NotEmpty(_coins);
        Rider.Die();
        // Cleared after the death, so that only coins announced by a dead rider could fail the
        // last check. The check before it proved that the stream was running.
        _coins.Clear();
        _rig.Host.RunFrames(20, 0.05f);
        Assert.Empty(_coins);
    }
}
