using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>The ground step of the rider's own physics, one fixed step at a time in a world without gravity.</summary>
public sealed class GroundStepTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public GroundStepTests()
    {
        Physics.Gravity = Vector3.Zero;
        _rig.Release();
        _rig.Rider.SetState(PlayerState.Ground);
        _rig.Rider.m_bordDirection = Vector3.UnitZ;
        _rig.Rider.m_bordUpVector = Vector3.UnitY;
        _rig.Physics.m_bufferedPlayerState = PlayerState.Ground;
        _rig.Rider.InputHandler.IsAccelerating = false;
        _rig.Rider.InputHandler.BalanceState = PlayerBalanceState.OnEdge;
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(5f, false, 0.0475f)]       // at DRAG_MIN_SPEED: full drag
    [InlineData(2.5f, false, 0.011875f)]   // half the speed: a quarter of it
    [InlineData(10f, true, 0.7125f)]       // off-road: fifteen times
    public void Ground_drag_fades_in_below_the_minimum_speed_and_grows_off_road(float speed, bool offRoad, float expectedDrag)
    {
        _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        _rig.Physics.IsOffroad = offRoad;

        _rig.Physics.OnFixedUpdate();

        Assert.Equal(expectedDrag, _rig.Body.Drag, 6);
        Assert.Equal(expectedDrag, _rig.DamperBody.Drag, 6);
    }

    [Theory]
    [InlineData(0f, 1f, 10f, 1f)]    // forwards down the course
    [InlineData(0f, -1f, 10f, 1f)]   // switch down the course: the push follows the motion, not the nose
    [InlineData(0f, 1f, -10f, 1f)]   // backwards up the course: never on up it, but down it along the board
    [InlineData(0f, -1f, -10f, 1f)]  // nose first up the course: the tail points down it
    [InlineData(1f, 0.1f, -10f, 0f)] // climbing with the board across the course: no push at all
    public void Propulsion_pushes_along_the_board_in_the_sense_of_travel_but_never_up_the_course(float boardX, float boardZ, float velocityZ, float downTheCourse)
    {
        _rig.Rider.m_bordDirection = Vector3.Normalize(new Vector3(boardX, 0f, boardZ));
        _rig.Body.Velocity = new Vector3(0f, 0f, velocityZ);
        _rig.DamperBody.Velocity = _rig.Body.Velocity;
        _rig.Rider.InputHandler.IsAccelerating = true;

        _rig.Host.RunFixedStep();

        // Along the board only the push acts (the grip works across it).
        Vector3 board = _rig.Rider.m_bordDirection;
        float along = Vector3.Dot(_rig.Body.Velocity - new Vector3(0f, 0f, velocityZ), board);
        float full = PlayerConfig.Instance.ACCELERATION_FORCE / _rig.Body.Mass * Time.FixedDeltaTime;
        float expected = downTheCourse * full * MathF.Sign(board.Z);
        Assert.True(MathF.Abs(along - expected) < full * 0.3f, $"board {board}: the push changed the speed along it by {along}, not {expected}");
    }

    [Fact]
    public void An_up_vector_exactly_sixty_degrees_from_vertical_is_a_wall_that_gets_drag_but_no_push_or_grip()
    {
        // (1, 1, 0) lies exactly 1 from (0, 1, 0), the 60 degree mark for a unit vector.
        _rig.Rider.m_bordUpVector = new Vector3(1f, 1f, 0f);
        var velocity = new Vector3(3f, 0f, 8f);
        _rig.Body.Velocity = velocity;
        _rig.Rider.InputHandler.IsAccelerating = true;

        _rig.Physics.OnFixedUpdate();

        Assert.True(_rig.Physics.IsOnAWall);
        Assert.Equal(velocity, _rig.Body.Velocity);
        Assert.Equal(0.0475f, _rig.Body.Drag, 6);
    }

    [Theory]
    [InlineData(PlayerBalanceState.OnEdge, 6f, 60f)]
    [InlineData(PlayerBalanceState.Center, 6f, 20f)]
    [InlineData(PlayerBalanceState.Normal, 3f, 52f)]
    public void Above_two_metres_per_second_the_slide_loses_factor_times_step(PlayerBalanceState balance, float lateral, float factor)
    {
        _rig.Rider.InputHandler.BalanceState = balance;
        _rig.Body.Velocity = new Vector3(lateral, 0f, 10f);

        _rig.Physics.OnFixedUpdate();

        // The lateral direction points to the rider's left (-x) for a board along +z.
        float loss = factor * Time.FixedDeltaTime;
        Assert.Equal(lateral - loss, _rig.Body.Velocity.X, 4);
        Assert.Equal(new Vector3(loss, 0f, 0f), _rig.Physics.LastSlideVLoss);
    }

    [Fact]
    public void Below_two_metres_per_second_the_slide_decays_in_proportion()
    {
        _rig.Body.Velocity = new Vector3(1f, 0f, 10f);

        _rig.Physics.OnFixedUpdate();

        float maxLoss = 1f * 0.5f * Time.FixedDeltaTime * PlayerPhysicsHandler.FRICTION_FACTOR_ONEDGE;
        Assert.Equal(1f - maxLoss, _rig.Body.Velocity.X, 4);
    }

    [Fact]
    public void A_slide_of_exactly_zero_removes_nothing()
    {
        _rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        _rig.Physics.OnFixedUpdate();
        Assert.Equal(Vector3.Zero, _rig.Physics.LastSlideVLoss);
        Assert.Equal(new Vector3(0f, 0f, 10f), _rig.Body.Velocity);
    }

    // With the rig's step of 0.01421984 s on the edge: friction takes 0.0853 of 0.2 m/s, or 0.1920 of 0.45.
    [Theory]
    [InlineData(0.2f, 0.19915f)]  // friction takes less than the guard's need: 99% of it comes back
    [InlineData(0.45f, 0.30753f)] // it takes more: only the need (0.05) comes back, at 99%
    public void Near_standstill_the_crawl_guard_gives_back_friction_up_to_what_is_missing_from_half_a_metre_per_second(float sideways, float expected)
    {
        _rig.Body.Velocity = new Vector3(sideways, 0f, 0f);

        _rig.Physics.OnFixedUpdate();

        Assert.Equal(expected, _rig.Body.Velocity.X, 4);
    }

    [Fact]
    public void Off_road_lasts_a_quarter_second_after_the_last_slow_surface_call()
    {
        PlayerController rider = _rig.Rider;
        rider.OnPlayerOffRoad();
        Assert.True(rider.IsOffRoad);

        // Frames of 1/60 s: calls every 12 frames (0.2 s) keep it on; 18 frames (0.3 s) without one end it.
        for (int call = 0; call < 3; call++)
        {
            _rig.Host.RunFrames(12);
            Assert.True(rider.IsOffRoad, $"after call {call}");
            rider.OnPlayerOffRoad();
        }

        _rig.Host.RunFrames(13);
        Assert.True(rider.IsOffRoad);
        _rig.Host.RunFrames(5);
        Assert.False(rider.IsOffRoad);
    }
}
