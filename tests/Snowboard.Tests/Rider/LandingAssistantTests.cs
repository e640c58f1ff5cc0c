/*
 * Checks the landing handler, which follows the flight in four rays of a quarter second each and
 * reports whether and when the rider will touch down. Each test places a box in the flight path,
 * sets the body's velocity, runs the handler or a whole frame, and reads IsLanding and
 * TimeToLanding. Gravity stays on, because it bends the path from one ray to the next.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>The landing prediction: four quarter-second rays along the flight.</summary>
public sealed class LandingAssistantTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public LandingAssistantTests()
    {
        _rig.Release();
        _rig.Rider.m_state = PlayerState.Air;
        _rig.Rider.m_bordUpVector = Vector3.UnitY;
        _rig.Rider.m_bordDirection = Vector3.UnitZ;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_hit_on_the_first_ray_gives_distance_over_speed()
    {
        _rig.Ground(top: 45f);
        _rig.Body.Velocity = new Vector3(0f, -30f, 0f);

        _rig.Rider.LandingHandler.OnUpdate();

        Assert.True(_rig.Rider.IsLanding);
        Assert.Equal((_rig.Rider.Position.Y - 45f) / 30f, _rig.Rider.TimeToLanding, 4);
        Assert.True(_rig.Rider.TimeToLanding < 0.25f);
    }

    [Fact]
    public void A_hit_on_the_fourth_ray_lies_between_three_quarters_and_one_second_and_turns_the_board_toward_the_slope()
    {
        Quaternion tilt = Rotation.FromAxisAngle(Vector3.UnitX, 20f);
        BoxCollider slope = _rig.Ground(top: 0f);
        slope.Transform.Rotation = tilt;
        // At 10 m/s the fourth ray starts 7.5 m along. By then the path has dropped about 1.8 m,
        // and the ray ends about 3.7 m down, so the slope is placed between those heights.
        slope.Transform.Position = new Vector3(7.5f, 47f - 0.5f, 0f);
        _rig.Body.Velocity = new Vector3(10f, 0f, 0f);

        _rig.Host.RunFrame();

        Assert.True(_rig.Rider.IsLanding);
        Assert.InRange(_rig.Rider.TimeToLanding, 0.75f, 1f);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        // The board need only lean closer to the slope's normal than vertical is; a single frame
        // does not have to complete the 20 degree turn.
        Assert.True(Vector3.Dot(_rig.Rider.BordUpVector, normal) > Vector3.Dot(Vector3.UnitY, normal), "the board turns toward the slope");
    }

    [Theory]
    [InlineData(7.4f, 0.24667f)] // inside the first ray's reach, 30 m/s x 0.25 s = 7.5 m
    [InlineData(7.6f, 0.25308f)] // just past it: the second ray, from 7.5 m down at 32.45 m/s, finds it 0.1 m on
    public void Each_ray_reaches_as_far_as_a_quarter_second_of_flight(float drop, float expectedTime)
    {
        _rig.Ground(top: _rig.Rider.Position.Y - drop);
        _rig.Body.Velocity = new Vector3(0f, -30f, 0f);

        _rig.Rider.LandingHandler.OnUpdate();

        Assert.True(_rig.Rider.IsLanding);
        Assert.Equal(expectedTime, _rig.Rider.TimeToLanding, 3);
    }

    [Fact]
    public void Nothing_within_a_second_leaves_the_board_alone_and_the_time_at_zero()
    {
        _rig.Body.Velocity = new Vector3(10f, 0f, 0f);
        // A leftover time is planted so that the zero below shows the handler clearing it, not
        // merely never setting it.
        _rig.Rider.LandingHandler.m_timeToLanding = 0.6f;

        _rig.Rider.LandingHandler.OnUpdate();

        Assert.False(_rig.Rider.IsLanding);
        Assert.Equal(0f, _rig.Rider.TimeToLanding);
        Assert.Equal(Vector3.UnitY, _rig.Rider.BordUpVector);
    }

    [Fact]
    public void On_the_ground_it_is_not_assisting_and_keeps_the_last_time()
    {
        _rig.Ground(top: 45f);
        _rig.Body.Velocity = new Vector3(0f, -30f, 0f);
        _rig.Rider.LandingHandler.OnUpdate();
        float time = _rig.Rider.TimeToLanding;

        // Unlike a miss in the air, which zeroes the time, leaving the air state only ends the
        // assisting.
        _rig.Rider.m_state = PlayerState.Ground;
        _rig.Rider.LandingHandler.OnUpdate();

        Assert.False(_rig.Rider.IsLanding);
        Assert.Equal(time, _rig.Rider.TimeToLanding);
    }
}
