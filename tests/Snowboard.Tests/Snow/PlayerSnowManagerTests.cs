/*
 * Checks the snow spray: how speeds turn into particle emission, how the sideways slide picks a
 * side effect, how the spray dies away once the trail stops, and how velocity is measured. The
 * static handlers are called directly with plain numbers, while the other tests run frames or
 * fixed steps and then read the manager's fields. Where the spray should run, the rig's trail
 * updater has to be drawing first, because the manager follows its state.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Snow;

public sealed class PlayerSnowManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The rate is (speed - 5) / 25 * 15, capped at 15. The divisor is the upper speed itself, not
    /// the range from 5 to 25, so 25 m/s gives 20 / 25 * 15 = 12 and the full 15 comes only at 30.
    /// Exactly 5 still counts as too slow.
    /// </summary>
    [Theory]
    [InlineData(4f, false, 0f)]
    [InlineData(5f, false, 0f)]
    [InlineData(5.01f, true, 0.006f)]
    [InlineData(25f, true, 12f)]
    [InlineData(30f, true, 15f)]
    [InlineData(60f, true, 15f)]
    public void The_spray_starts_above_five_metres_a_second_and_ramps_by_the_upper_speed(float speed, bool plays, float rate)
    {
        using var rig = new SnowRig();
        ParticleSystem spray = rig.Spray.m_snowPartSys!;
        // Started beforehand, so the two slow rows show that the handler stops a running effect.
        spray.Play();

        PlayerSnowManager.HandleParticleStraight(spray, speed, 5f, 25f, 15f);

        Assert.Equal(plays, spray.IsPlaying);
        Assert.Equal(rate, spray.EmissionRateOverTime, 4);
    }

    /// <summary>
    /// Same ramp, applied to launch speed: (9.5 - 2) / 15 * 10 = 5, and the full 10 is reached at 2
    /// + 15 = 17.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 0f)]
    [InlineData(9.5f, true, 5f)]
    [InlineData(17f, true, 10f)]
    public void A_side_spray_ramps_its_launch_speed_with_the_sideways_speed(float speed, bool plays, float launch)
    {
        using var rig = new SnowRig();
        ParticleSystem side = rig.Spray.m_snowSideBackPartSys!;
        side.Play();

        PlayerSnowManager.HandleParticleSide(side, speed, 2f, 15f, 10f);

        Assert.Equal(plays, side.IsPlaying);
        Assert.Equal(launch, side.StartSpeed, 4);
    }

    /// <summary>
    /// Passes as long as the null effect causes no exception.
    /// </summary>
    [Fact]
    public void A_missing_effect_is_skipped() =>
        PlayerSnowManager.HandleParticleStraight(null, 20f, 5f, 25f, 15f);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void Sliding_toward_the_forward_axis_sprays_more_and_drives_the_rear_side_spray(float sideSign, bool rear)
    {
        using var rig = new SnowRig();
        Assert.True(rig.Updater.IsDrawing);
        PlayerSnowManager manager = rig.Spray;
        Vector3 forward = manager.Transform.Forward;
        // The slide of 6 lies along the forward axis and the 10 along Z. With a total speed of
        // √136, about 11.66, the straight value becomes 17.66 for a slide toward forward and 5.66
        // for one away from it.
        manager.m_v = new Vector3(0f, 0f, 10f) + forward * (6f * sideSign);
        rig.Host.RunFrame(Frame);

        Assert.Equal(6f * sideSign, manager.m_sideV, 3);
        Assert.Equal(manager.m_v.Length() + 6f * sideSign, manager.m_straightV, 3);
        Assert.Equal(rear, manager.m_snowSideBackPartSys!.IsPlaying);
        Assert.Equal(!rear, manager.m_snowSideFrontPartSys!.IsPlaying);
        // The launch speed uses the size of the slide, so both directions give (6 - 2) / 15 * 10,
        // about 2.67.
        Assert.Equal((6f - 2f) / 15f * 10f, (rear ? manager.m_snowSideBackPartSys : manager.m_snowSideFrontPartSys).StartSpeed, 3);
    }

    [Fact]
    public void When_the_trail_stops_the_spray_decays_and_stops_only_at_its_threshold()
    {
        using var rig = new SnowRig();
        PlayerSnowManager manager = rig.Spray;
        ParticleSystem spray = manager.m_snowPartSys!;
        ParticleSystem rear = manager.m_snowSideBackPartSys!;
        manager.m_v = new Vector3(0f, 0f, 20f) + manager.Transform.Forward * 8f;
        rig.Host.RunFrame(Frame);
        Assert.True(spray.IsPlaying && rear.IsPlaying);

        // Lifting the board off the snow ends the groove.
        rig.Board.Transform.Position += new Vector3(0f, 3f, 0f);
        float lastRate = spray.EmissionRateOverTime;
        float lastSide = manager.m_sideV;
        int frames = 0;
        // The cap of 240 frames, four seconds, ends the loop if the spray never stops; the range
        // check below then fails.
        while (spray.IsPlaying && frames++ < 240)
        {
            rig.Host.RunFrame(Frame);
            Assert.False(rig.Updater.IsDrawing);
            // Skipped on the frame where the spray stops, since the speed has by then reached the
            // threshold.
            if (spray.IsPlaying)
            {
                Assert.True(manager.m_straightV > PlayerSnowManager.MIN_SPEED_SNOW_PARTICLES);
                Assert.True(spray.EmissionRateOverTime < lastRate);
                lastRate = spray.EmissionRateOverTime;
            }

            Assert.True(manager.m_sideV < lastSide || manager.m_sideV == 0f);
            // The rear spray obeys its own threshold, so it may stop on a different frame from the
            // main one.
            Assert.Equal(manager.m_sideV > PlayerSnowManager.MIN_SPEED_SNOW_SIDE_PARTICLES, rear.IsPlaying);
            lastSide = manager.m_sideV;
        }

        // A 0.25 s smooth time takes 28 m/s down to 5 in about a third of a second.
        Assert.InRange(frames, 12, 40);
        Assert.False(spray.IsPlaying || rear.IsPlaying);
    }

    [Fact]
    public void The_velocity_comes_from_the_components_own_motion_and_an_origin_start_only_records()
    {
        using var host = new HeadlessHost(fixedDeltaTime: 0.02f);
        var board = new GameObject("Board");
        Snowboard.Content.SnowEffects.AttachTo(board);
        PlayerSnowManager manager = board.GetComponentInChildren<PlayerSnowManager>()!;
        host.RunFrame();
        // The manager is put exactly on the origin, where the steps must leave the velocity at
        // zero instead of turning the move into a burst of speed.
        manager.Transform.Position = Vector3.Zero;
        host.RunFixedStep();
        host.RunFixedStep();
        Assert.Equal(Vector3.Zero, manager.m_v);

        for (int i = 0; i < 100; i++)
        {
            // Only the board is moved; the manager is carried along as its child. 0.2 m per 0.02 s
            // step is 10 m/s, held for two seconds.
            board.Transform.Position += new Vector3(0f, 0f, 0.2f);
            host.RunFixedStep();
        }

        Assert.Equal(10f, manager.m_v.Z, 2);
    }

    [Fact]
    public void Missing_effects_or_trail_are_reported_and_the_manager_removes_itself()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var board = new GameObject("Board");
        PlayerSnowManager manager = board.CreateChild("Spray").AddComponent<PlayerSnowManager>();
        host.RunFrame();

        // The list is compared whole, so both problems must be reported, in this order, with
        // nothing else logged as an error.
        Assert.Equal(
            ["PlayerSnowManager: one or more particle systems are not initialized!", "PlayerSnowManager: could not find SnowboardMeshTrailUpdater!"],
            log.Errors);
        Assert.True(manager.IsDestroyed);
    }
}
