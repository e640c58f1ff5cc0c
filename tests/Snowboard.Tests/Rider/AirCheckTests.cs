/*
 * Pins down when a rider who has lost contact counts as airborne. A counter starts at 20 and drops
 * by one each fixed step without contact; once it is low enough for the state, a timed check
 * starts, and when that runs out the rider goes to Air. The tests run fixed steps and frames
 * separately, because the steps move the counter while the frames let the check's time pass. A
 * contact refills the counter and cancels the check.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Rider;

/// <summary>The contact-absence counter and the 0.3 s air check, in each state that counts.</summary>
public sealed class AirCheckTests : IDisposable
{
    private readonly RiderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// On the ground the stability is counter / 20, on a rail (counter - 10) / 10, both held at
    /// zero from below: 15 on a rail gives 5 / 10 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 20, 1f)]
    [InlineData(PlayerState.Ground, 10, 0.5f)]
    [InlineData(PlayerState.Ground, 0, 0f)]
    [InlineData(PlayerState.Ground, -4, 0f)]
    [InlineData(PlayerState.Locked, 20, 1f)]   // on a rail it fades over the upper half of the count only
    [InlineData(PlayerState.Locked, 15, 0.5f)]
    [InlineData(PlayerState.Locked, 10, 0f)]
    [InlineData(PlayerState.Locked, 3, 0f)]
    public void Ground_stability_falls_from_one_to_zero_as_steps_pass_without_contact(PlayerState state, int counter, float expected)
    {
        PlayerController rider = _rig.Rider;
        rider.m_state = state;
        rider.m_collisionAbsenceCounter = counter;

        Assert.Equal(expected, rider.GroundStateStability, 5);
    }

    /// <summary>
    /// After step n the counter is 20 - n. The ground check therefore starts at -1, on step 21, and
    /// the take-off and rail checks at 9, on step 11.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 21)]
    [InlineData(PlayerState.TakeOff, 11)]
    [InlineData(PlayerState.Locked, 11)]
    public void Without_contact_the_air_check_starts_on_the_expected_step(PlayerState state, int startStep)
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(state);
        rider.setIsAir(false);

        // Stopping one step short proves that the check does not start early.
        _rig.Host.RunFixedSteps(startStep - 1);
        Assert.False(rider._isCheckingAir);

        _rig.Host.RunFixedStep();
        Assert.True(rider._isCheckingAir);
        Assert.True(rider._checkAirCor!.Value.IsRunning);
    }

    [Fact]
    public void The_air_check_puts_a_grounded_rider_in_the_air_after_three_tenths_of_a_second_of_real_time()
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(PlayerState.Ground);
        rider.setIsAir(false);
        _rig.Host.RunFixedSteps(21);
        // At half speed the three frames below make 0.3 s of real time but 0.15 s of game time, so
        // a check on the game clock would still be waiting.
        Time.TimeScale = 0.5f;

        _rig.Host.RunFrame(0.1f);
        _rig.Host.RunFrame(0.1f);
        Assert.Equal(PlayerState.Ground, rider.State);
        _rig.Host.RunFrame(0.1f);

        Assert.Equal(PlayerState.Air, rider.State);
        Assert.Equal(PlayerController.COLLISION_ABSENCE_MAX, rider.m_collisionAbsenceCounter);
        Assert.True(rider._isCheckingAir, "only the next fixed step clears the flag");
        _rig.Host.RunFixedStep();
        Assert.False(rider._isCheckingAir);
    }

    [Fact]
    public void A_contact_before_the_wait_ends_cancels_the_check()
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(PlayerState.Ground);
        rider.setIsAir(false);
        _rig.Host.RunFixedSteps(21);
        // The handle is kept so that this very check can be asked about after the contact.
        Sequence check = rider._checkAirCor!.Value;

        rider.OnCollisionExtern(RiderRig.Contact(_rig.Ground()));
        _rig.Host.RunFixedStep();
        // Half a second is well past the 0.3 s wait, so a check left running would have put the
        // rider in the air.
        _rig.Host.RunFrame(0.5f);

        Assert.False(check.IsRunning);
        Assert.False(rider._isCheckingAir);
        Assert.Equal(PlayerState.Ground, rider.State);
    }

    [Fact]
    public void On_a_rail_the_check_restarts_every_step_between_nine_and_zero_and_runs_out_only_from_zero()
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(PlayerState.Locked);
        rider.setIsAir(false);
        _rig.Host.RunFixedSteps(11);
        // Step 11 brought the counter to 9 and started the first check; steps 12 to 20 take it
        // from 8 to 0, replacing the check each time.
        var started = new List<Sequence> { rider._checkAirCor!.Value };

        for (int step = 12; step <= 20; step++)
        {
            _rig.Host.RunFixedStep();
            Assert.NotEqual(started[^1], rider._checkAirCor);
            Assert.False(started[^1].IsRunning);
            started.Add(rider._checkAirCor!.Value);
        }

        // Step 21 takes the counter to -1: from then on the check is left to run.
        Sequence last = rider._checkAirCor!.Value;
        // Had these two steps restarted the check as well, the handle would differ and the wait
        // would begin again.
        _rig.Host.RunFixedSteps(2);
        Assert.Equal(last, rider._checkAirCor);
        Assert.True(last.IsRunning);
        _rig.Host.RunFrame(0.31f);
        Assert.Equal(PlayerState.Air, rider.State);
    }

    [Fact]
    public void The_check_restarted_on_a_rail_step_after_step_allocates_nothing_once_it_has_run()
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(PlayerState.Locked);
        void RailSteps()
        {
            // Ten restarts and stops a contact apart, then a frame's sequence pass takes back their records.
            rider.setIsAir(false);
            // The checks start on steps 11 to 20, which makes the ten restarts.
            _rig.Host.RunFixedSteps(20);
            _rig.Host.RunFrame(0.001f);
        }

        // The first round is not measured, so that whatever is set up once and then reused does
        // not count.
        RailSteps();
        long allocated = AllocationProbe.FewestBytes(RailSteps);

        Assert.Equal(PlayerState.Locked, rider.State);
        Assert.True(rider._checkAirCor!.Value.IsRunning);
        Assert.True(allocated == 0, $"{allocated} bytes");
    }

    [Fact]
    public void A_contact_without_points_still_lands_and_resets_but_adds_nothing()
    {
        PlayerController rider = _rig.Rider;
        Assert.Equal(PlayerState.Air, rider.State);
        // A value below 20 makes the refill visible.
        rider.m_collisionAbsenceCounter = 3;

        rider.OnCollisionExtern(RiderRig.Contact(_rig.Ground()));

        Assert.Equal(PlayerState.Ground, rider.State);
        Assert.Equal(20, rider.m_collisionAbsenceCounter);
        Assert.Equal(0, rider.m_lastCollisionPointAccumulatorNum);
    }

    [Fact]
    public void A_contact_while_grabbing_keeps_the_rider_in_the_air()
    {
        PlayerController rider = _rig.Rider;
        rider.SetGrabState(PlayerGrabState.RANDOM_GRAB);
        rider.m_collisionAbsenceCounter = 3;

        rider.OnCollisionExtern(RiderRig.Contact(_rig.Ground(), (Vector3.Zero, Vector3.UnitY)));

        Assert.Equal(PlayerState.Air, rider.State);
        // The contact still refills the counter; the grab holds back the change of state and
        // nothing more.
        Assert.Equal(20, rider.m_collisionAbsenceCounter);
        rider.SetGrabState(PlayerGrabState.NO_GRAB);
        // The same contact lands the rider once the grab has ended, so the grab was what prevented
        // it.
        rider.OnCollisionExtern(RiderRig.Contact(_rig.Ground(), (Vector3.Zero, Vector3.UnitY)));
        Assert.Equal(PlayerState.Ground, rider.State);
    }

    [Fact]
    public void TakeOff_turns_into_Ground_on_the_21st_frame()
    {
        PlayerController rider = _rig.Rider;
        rider.SetState(PlayerState.TakeOff);
        // These are frames without fixed steps, so the change is counted in frames and not in
        // physics steps.
        for (int frame = 1; frame <= 20; frame++)
        {
            _rig.Host.RunFrame();
            Assert.Equal(PlayerState.TakeOff, rider.State);
        }

        _rig.Host.RunFrame();
        Assert.Equal(PlayerState.Ground, rider.State);
    }
}
