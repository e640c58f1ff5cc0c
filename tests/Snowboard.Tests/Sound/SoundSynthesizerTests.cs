/*
 * Compares renders from fresh synthesizers that differ in one setting. The background noise
 * repeats exactly from one instance to the next, so subtracting a plain render isolates a thump or
 * a tune. The Render helper applies the settings and returns the samples, which Rms and
 * FrequencyBands then measure. Tests of chime order, fading and allocation keep one synthesizer
 * across several renders, because there the state carried over is the subject.
 */
namespace Snowboard.Tests.Sound;

/// <summary>The synthesizer's output for fixed inputs, measured from the rendered samples.</summary>
public sealed class SoundSynthesizerTests
{
    private const int Second = Piste.AudioModule.SampleRate;

    [Fact]
    public void The_wind_grows_louder_with_speed()
    {
        float[] levels = [Rms(Render(s => s.Speed = 0f)), Rms(Render(s => s.Speed = 8f)), Rms(Render(s => s.Speed = 20f)), Rms(Render(s => s.Speed = 35f))];

        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i] > levels[i - 1] * 1.3f, $"level at step {i}: {levels[i]} after {levels[i - 1]}");
        }

        // Standing still must be quiet but not silent.
        Assert.InRange(levels[0], 0.001f, 0.02f);
    }

    [Fact]
    public void No_carve_adds_nothing_and_a_full_carve_adds_hiss()
    {
        float[] windOnly = Render(s => s.Speed = 15f);
        float[] noCarve = Render(s => { s.Speed = 15f; s.Carve = 0f; });
        float[] carving = Render(s => { s.Speed = 15f; s.Carve = 1f; });

        // Exact equality shows two things: a carve of 0 leaves no trace, and the noise is the same
        // in each new synthesizer.
        Assert.Equal(windOnly, noCarve);
        Assert.True(Rms(carving) > Rms(windOnly) * 1.5f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_landing_thump_peaks_in_proportion_to_its_strength(float strength)
    {
        float[] quiet = Render(_ => { });
        float[] thump = Render(s => s.Thump(strength));

        float peak = 0f;
        for (int i = 0; i < quiet.Length; i++)
        {
            // Subtracting the quiet render leaves the thump, whose peak is then divided by the
            // strength: at 0.5 it must lie between 0.3 and 0.425.
            peak = Math.Max(peak, Math.Abs(thump[i] - quiet[i]));
        }

        // Loud peaks are rounded off by the soft clip, so allow it a little below linear.
        Assert.InRange(peak / strength, 0.6f, 0.85f);
    }

    [Fact]
    public void A_chime_rings_and_dies_away_and_the_master_volume_scales_everything()
    {
        float[] chime = Render(s => s.Chime(), seconds: 1.5f);
        float early = Rms(chime.AsSpan(0, Second / 10));
        // From 1.3 s to the end of the render, when only the background should be left.
        float late = Rms(chime.AsSpan(Second * 13 / 10));
        Assert.True(early > 0.05f);
        Assert.True(late < 0.01f);

        float full = Rms(Render(s => s.Speed = 30f));
        float half = Rms(Render(s => { s.Speed = 30f; s.MasterVolume = 0.5f; }));
        // The band is wider than rounding needs, since rounding off loud peaks makes the scaling
        // slightly uneven.
        Assert.InRange(half / full, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(Tune.Win)]
    [InlineData(Tune.Lose)]
    public void A_tune_holds_nothing_above_8_kHz_and_rises_and_ends_without_a_click(Tune tune)
    {
        // The same noise with and without the tune: what is left is the tune alone.
        float[] quiet = Render(_ => { }, seconds: 2.5f);
        float[] played = Render(s => s.Play(tune), seconds: 2.5f);
        float[] alone = new float[played.Length];
        for (int i = 0; i < alone.Length; i++)
        {
            alone[i] = played[i] - quiet[i];
        }

        // Makes sure there is a tune to judge; a silent difference would pass the checks that
        // follow.
        Assert.True(Rms(alone.AsSpan(0, Second)) > 0.02f);
        Assert.True(FrequencyBands.ShareAbove(alone, 8000f) < 1e-5, $"share above 8 kHz: {FrequencyBands.ShareAbove(alone, 8000f):E2}");

        // A click would spread above 8 kHz; besides, the first note swells in and the last ends at silence.
        float swell = Rms(alone.AsSpan(0, Second * 3 / 1000)) / Rms(alone.AsSpan(Second * 30 / 1000, Second * 30 / 1000));
        Assert.True(swell < 0.3f, $"first 3 ms at {swell} of the note");
        // After 2 s every difference must be exactly 0, so the tune has ended and has not
        // disturbed the noise beneath it.
        Assert.All(alone.AsSpan(Second * 2).ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stream_of_coin_chimes_steps_up_and_down_a_scale_and_starts_again_after_a_pause()
    {
        var synth = new SoundSynthesizer();
        float[] gap = new float[Second / 10];
        var pitches = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            synth.Chime();
            pitches.Add(synth.LastChimePitch);
            // A tenth of a second between chimes is short enough to count as one stream, so the
            // scale moves on.
            synth.Render(gap);
        }

        Assert.True(pitches.Distinct().Count() >= 5, string.Join(", ", pitches));
        for (int i = 1; i < pitches.Count; i++)
        {
            Assert.NotEqual(pitches[i - 1], pitches[i]);
        }

        // A full second of rendered sound is the pause; the synthesizer is given no other clock
        // here. It also lets the earlier chimes die away before the ring is measured.
        synth.Render(new float[Second]);
        synth.Chime();
        Assert.Equal(pitches[0], synth.LastChimePitch);

        // What rings is the pitch chosen: a chime's strongest partial, within a bin of the FFT.
        float[] ring = new float[Second / 4];
        synth.Render(ring);
        // At 44100 Hz a bin is about 10.8 Hz wide, hence the tolerance of 11.
        Assert.InRange(FrequencyBands.Peak(ring), pitches[0] - 11f, pitches[0] + 11f);
    }

    [Fact]
    public void At_the_end_of_a_run_the_ride_fades_out_over_more_than_half_a_second()
    {
        var synth = new SoundSynthesizer { Speed = 30f, Carve = 0.6f };
        // Lets the sound settle for a second so that the reference level is a steady one.
        synth.Render(new float[Second]);
        float[] riding = new float[Second / 2];
        synth.Render(riding);

        synth.FadeOutRide();
        float[] fading = new float[Second * 3];
        synth.Render(fading);
        float full = Rms(riding);
        // Level of the 50 ms starting at the given second, relative to the steady ride: 1 means
        // unchanged.
        float Level(float from) => Rms(fading.AsSpan((int)(from * Second), Second / 20)) / full;

        Assert.InRange(Level(0f), 0.7f, 1.1f);
        Assert.InRange(Level(0.5f), 0.1f, 0.4f);
        Assert.True(Level(1.2f) < 0.03f, $"at 1.2 s: {Level(1.2f)}");
        // The gain must land on exactly 0 within the 3 s rendered.
        Assert.Equal(0f, synth.RideGain);

        synth.ResumeRide();
        float[] again = new float[Second / 2];
        synth.Render(again);
        Assert.InRange(Rms(again) / full, 0.7f, 1.3f);
    }

    [Fact]
    public void Rendering_a_buffer_allocates_nothing()
    {
        var synth = new SoundSynthesizer { Speed = 20f, Carve = 0.5f, OnRail = true };
        synth.Play(Tune.Win);
        synth.Chime();
        synth.Thump(1f);
        float[] buffer = new float[2048];
        // The first render stays outside the measurement, so one-time costs do not count against
        // the 50 that follow.
        synth.Render(buffer);

        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                synth.Render(buffer);
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The settings are applied before the first sample, and a new instance each time gives every
    /// call the same starting state.
    /// </summary>
    private static float[] Render(Action<SoundSynthesizer> set, float seconds = 0.5f)
    {
        var synth = new SoundSynthesizer();
        set(synth);
        float[] samples = new float[(int)(Second * seconds)];
        synth.Render(samples);
        return samples;
    }

    /// <summary>
    /// Needs at least one sample, as the sum is divided by the length.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
