/*
 * Drives a rider through flight, landing and the end of a run, then reads what RideSound passed to
 * its synthesizer. Each test builds a rig, installs the sound and steps the host, because the
 * values are read only after frames or fixed steps have run. Drop holds the landing checks and
 * returns the thump for comparison; CrossFinishAroundRider ends a run through a real trigger
 * volume.
 */
using System.Numerics;
using Piste;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Sound;

/// <summary>The ride as the synthesizer hears it: no carve in the air, a thump on landing that grows with the landing, a tune at the end.</summary>
public sealed class RideSoundTests
{
    [Fact]
    public void A_higher_drop_lands_with_a_louder_thump()
    {
        // The margin of 0.05 means the two thumps must differ audibly in strength, not by
        // rounding.
        Assert.True(Drop(12f) > Drop(4f) + 0.05f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(12f)]
    public void The_air_is_silent_for_the_carve_and_the_landing_thumps_by_its_velocity_change(float height) => Drop(height);

    [Theory]
    [InlineData("lose", Tune.Lose)]
    [InlineData("win", Tune.Win)]
    public void The_end_of_a_run_plays_its_tune(string end, Tune tune)
    {
        using var rig = new RiderRig(new Vector3(0f, 20f, 0f));
        RideSound sound = RideSound.Install();
        rig.Host.RunFrame();
        // Shows that the tune found later comes from the ending and not from the start.
        Assert.Equal(Tune.None, sound.Synthesizer.LastTune);

        if (end == "lose")
        {
            new GameObject("Lose Zone").AddComponent<LoseTrigger>().Enter(rig.Rider);
        }
        else
        {
            rig.Release();
            // Without gravity the rider stays near the zone placed around it.
            rig.Body.UseGravity = false;
            CrossFinishAroundRider(rig);
        }

        Assert.Equal(tune, sound.Synthesizer.LastTune);
    }

    [Fact]
    public void After_the_finish_the_ride_keeps_its_last_sound_and_fades_it_out_and_a_new_round_brings_it_back()
    {
        using var rig = new RiderRig(new Vector3(0f, 20f, 0f));
        RideSound sound = RideSound.Install();
        rig.Release();
        rig.Body.UseGravity = false;
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Host.RunFrame();
        float speed = sound.Synthesizer.Speed;
        Assert.True(speed > 10f);

        CrossFinishAroundRider(rig);

        // The rider stops; the wind does not stop with it, it dies away.
        rig.Body.Velocity = Vector3.Zero;
        rig.Host.RunFrames(10, 1f / 60f);
        // The body has stopped, so an exactly unchanged speed shows that the synthesizer's input
        // is frozen after the finish.
        Assert.Equal(speed, sound.Synthesizer.Speed);
        // Half a second of rendered samples moves the fade on; the frames before it do not render
        // here.
        sound.Synthesizer.Render(new float[AudioModule.SampleRate / 2]);
        Assert.InRange(sound.Synthesizer.RideGain, 0.1f, 0.3f);

        // Removing the rider ends the finished round, and the gain must then return to exactly 1.
        EngineObject.Destroy(rig.Rider.GameObject);
        rig.Host.RunFrames(2, 1f / 60f);
        Assert.Equal(1f, sound.Synthesizer.RideGain);
    }

    private static float Drop(float height)
    {
        using var rig = new RiderRig(new Vector3(0f, height, 0f));
        RideSound sound = RideSound.Install();
        rig.Release();
        rig.Body.Velocity = new Vector3(6f, 0f, 8f);
        // Twenty frames are a third of a second, short enough for even the 4 m drop to be
        // airborne.
        rig.Host.RunFrames(20, 1f / 60f);

        Assert.Equal(PlayerState.Air, rig.Rider.State);
        Assert.Equal(0f, sound.Synthesizer.Carve);
        Assert.True(sound.Synthesizer.Speed > 5f);
        Assert.Equal(0f, sound.Synthesizer.LastThump);

        rig.Ground();
        // Stops at the first thump, so the landing values read below belong to it; 240 frames
        // allow 4 s for the fall.
        for (int frame = 0; frame < 240 && sound.Synthesizer.LastThump == 0f; frame++)
        {
            rig.Host.RunFrames(1, 1f / 60f);
        }

        // The thump rises in a straight line from the floor at no velocity change to 1 at the full
        // change; harder landings are clamped to 1.
        float expected = RideSound.THUMP_FLOOR + ((1f - RideSound.THUMP_FLOOR) * Math.Abs(rig.Rider.LastLandVChange) / RideSound.THUMP_FULL_V_CHANGE);
        Assert.True(sound.Synthesizer.LastThump > RideSound.THUMP_FLOOR);
        Assert.Equal(Math.Clamp(expected, 0f, 1f), sound.Synthesizer.LastThump, 3);
        return sound.Synthesizer.LastThump;
    }

    /// <summary>Puts a finish zone round the rider and steps until it has seen the rider cross it.</summary>
    private static void CrossFinishAroundRider(RiderRig rig)
    {
        var zone = new GameObject("Finish Zone");
        zone.Transform.Position = rig.Rider.Position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 6f, 6f);
        box.IsTrigger = true;
        FinishTrigger finish = zone.AddComponent<FinishTrigger>();
        // Allows up to three steps for the crossing and does not assert it, so the callers' own
        // checks reveal a miss.
        for (int i = 0; i < 3 && !finish.IsFinished; i++)
        {
            rig.Host.RunFixedStep();
        }
    }
}
