/*
 * Renders the music offline and judges it by RMS level, peak and spectrum instead of by ear.
 * RideAt and the two Render overloads make the samples; Rms, Peak, Difference and FrequencyBands
 * measure them. Most tests build a fresh synthesizer, set its properties and render, relying on
 * equal calls giving equal samples. Fade levels move only as samples are rendered, so tests let a
 * theme settle before measuring it. The last tests cover the mix and limiter in AudioModule.
 */
using Piste;

namespace Snowboard.Tests.Sound;

/// <summary>The music as rendered samples: the ride theme's response to speed and air, the fades, the stings, the headroom.</summary>
public sealed class MusicSynthesizerTests
{
    private const int Second = AudioModule.SampleRate;

    /// <summary>
    /// Each step of 6 m/s must add at least 5 % to the level, so a flat stretch in the response
    /// fails even if the two ends are far enough apart.
    /// </summary>
    [Fact]
    public void The_ride_theme_grows_louder_with_speed_and_never_clips()
    {
        float[] speeds = [0f, 6f, 12f, 18f, 24f, 30f];
        var levels = new float[speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            float[] samples = RideAt(speeds[i], airborne: false);
            levels[i] = Rms(samples);
            Assert.True(Peak(samples) < 0.9f, $"peak {Peak(samples)} at {speeds[i]} m/s");
        }

        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i] > levels[i - 1] * 1.05f, $"level {levels[i]} at {speeds[i]} m/s after {levels[i - 1]}");
        }

        Assert.True(levels[^1] > levels[0] * 2.5f, $"full drive {levels[^1]} against the pad alone {levels[0]}");
    }

    [Fact]
    public void In_the_air_the_drive_drops_out_to_the_pad_and_its_shimmer()
    {
        // Three renders bracket the result: the air must be well below the same speed on the snow,
        // yet near the level of standing still.
        float ground = Rms(RideAt(30f, airborne: false));
        float air = Rms(RideAt(30f, airborne: true));
        float still = Rms(RideAt(0f, airborne: false));

        Assert.True(air < ground * 0.6f, $"air {air} against the snow {ground}");
        Assert.InRange(air, still * 0.8f, still * 2f);
    }

    [Fact]
    public void A_new_theme_fades_in_while_the_old_one_fades_out_instead_of_cutting()
    {
        var music = new MusicSynthesizer { Theme = MusicTheme.Calm };
        // Buffers of 10 ms keep the overshoot small when only 0.2 s is rendered below.
        var buffer = new float[Second / 100];
        Render(music, buffer, seconds: 3f);
        Assert.True(music.CalmLevel > 0.95f);

        music.Theme = MusicTheme.Ride;
        Render(music, buffer, seconds: 0.2f);
        // Both themes must sound at once here: a cut would put the old level at 0, and a change
        // that waited for the old theme to end would leave the new one at 0.
        Assert.InRange(music.CalmLevel, 0.5f, 0.95f);
        Assert.InRange(music.RideLevel, 0.05f, 0.5f);

        Render(music, buffer, seconds: 6f);
        // The old theme must reach exactly 0, not merely become very quiet.
        Assert.Equal(0f, music.CalmLevel);
        Assert.True(music.RideLevel > 0.99f);
    }

    [Theory]
    [InlineData(MusicSting.Finish)]
    [InlineData(MusicSting.Fall)]
    public void A_sting_sounds_over_the_ducked_theme_and_ends(MusicSting sting)
    {
        // The same theme without a sting is the reference for both the added sound and the level
        // after it.
        float[] theme = Render(new MusicSynthesizer { Theme = MusicTheme.Calm }, seconds: 4f);
        var music = new MusicSynthesizer { Theme = MusicTheme.Calm };
        music.Sting(sting);
        float[] withSting = Render(music, seconds: 4f);

        Assert.Equal(sting, music.LastSting);
        // The difference over the first second holds the sting and also whatever the ducking took
        // from the theme.
        float added = Rms(Difference(withSting, theme, 0, Second));
        Assert.True(added > 0.03f, $"the sting adds {added}");
        Assert.True(Peak(withSting) < 0.9f);
        // After it ends the theme comes back up to its own level (though not the same samples: it ducked).
        float late = Rms(withSting.AsSpan(3 * Second));
        Assert.InRange(late, Rms(theme.AsSpan(3 * Second)) * 0.7f, Rms(theme.AsSpan(3 * Second)) * 1.3f);
    }

    [Theory]
    [InlineData(MusicSting.Finish)]
    [InlineData(MusicSting.Fall)]
    public void A_sting_holds_nothing_above_8_kHz_and_swells_in_without_a_click(MusicSting sting)
    {
        // No theme under it: what sounds is the sting alone.
        var music = new MusicSynthesizer();
        music.Sting(sting);
        float[] alone = Render(music, seconds: 3f);

        // Guards the spectrum check, since silence would have a share of 0 and pass it.
        Assert.True(Rms(alone.AsSpan(0, Second)) > 0.02f);
        double above = FrequencyBands.ShareAbove(alone, 8000f);
        Assert.True(above < 1e-5, $"share above 8 kHz: {above:E2}");

        // The first 2 ms rise from silence; the sting fades out to silence, not cut off mid-ring.
        float swell = Rms(alone.AsSpan(0, Second * 2 / 1000)) / Rms(alone.AsSpan(Second * 30 / 1000, Second * 30 / 1000));
        // The first 2 ms are compared with the stretch from 30 to 60 ms, when the sting is well
        // under way.
        Assert.True(swell < 0.3f, $"first 2 ms at {swell} of the sting");
        // One past the last sample that is not 0. A silent render gives 0 and fails the range
        // check before the slices below could go out of bounds. The upper limit of 2.7 s leaves
        // silence at the end of the 3 s render, which shows that the sting ended by itself.
        int end = alone.AsSpan().LastIndexOfAnyExcept(0f) + 1;
        Assert.InRange(end, Second, Second * 27 / 10);
        // Compares two 10 ms windows, the final one and one starting half a second before the end;
        // a sting cut off while ringing would have similar peaks in both.
        float last = Peak(alone.AsSpan(end - (Second / 100), Second / 100));
        float before = Peak(alone.AsSpan(end - (Second / 2), Second / 100));
        Assert.True(last < 0.1f * before, $"the last 10 ms peak at {last}, half a second before at {before}");
    }

    [Fact]
    public void The_music_volume_scales_the_music_and_none_plays_silence()
    {
        float full = Rms(RideAt(20f, airborne: false));
        float half = Rms(RideAt(20f, airborne: false, volume: 0.5f));
        Assert.Equal(0.5f, half / full, 2);

        // With no theme and no sting the peak must be exactly 0, so not even faint noise is
        // allowed.
        Assert.Equal(0f, Peak(Render(new MusicSynthesizer(), seconds: 1f)));
    }

    [Fact]
    public void The_same_calls_give_the_same_samples_and_no_buffer_allocates()
    {
        // Two separate synthesizers are compared sample by sample; the tests that subtract one
        // render from another depend on this.
        Assert.Equal(RideAt(25f, airborne: false), RideAt(25f, airborne: false));

        var music = new MusicSynthesizer { Theme = MusicTheme.Ride, Drive = 1f };
        var buffer = new float[2048];
        // A first pass goes through the same paths before measuring, so one-time setup is not
        // counted as allocation by the render.
        RenderVaried(music, buffer);
        Assert.Equal(0, AllocationProbe.FewestBytes(() => RenderVaried(music, buffer)));
    }

    [Fact]
    public void The_mix_of_loud_effects_and_full_music_stays_inside_full_scale()
    {
        var audio = new AudioModule();
        var effects = new SoundSynthesizer { Speed = 40f, Carve = 1f, OnRail = true };
        var music = new MusicSynthesizer { Theme = MusicTheme.Ride, Drive = 1f };
        audio.Generator = effects;
        audio.Music = music;
        var buffer = new float[2048];
        float peak = 0f;
        for (int i = 0; i < 4 * Second / buffer.Length; i++)
        {
            // Every eighth buffer piles the one-shot sounds on top of the steady ones, with the
            // two stings taking turns.
            if (i % 8 == 0)
            {
                effects.Thump(1f);
                effects.Chime();
                effects.Chime();
                music.Sting(i % 16 == 0 ? MusicSting.Finish : MusicSting.Fall);
            }

            audio.Render(buffer);
            peak = Math.Max(peak, Peak(buffer));
        }

        Assert.True(peak < 1f, $"peak {peak}");
        // Without this lower bound the test could pass on a mix too quiet to need limiting.
        Assert.True(peak > AudioModule.LimiterKnee, "the case is loud enough to reach the limiter");
    }

    /// <summary>
    /// Equality is exact: below the knee the limiter must not colour the sound at all, whatever its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_limiter_passes_the_mix_below_its_knee(float input, float expected) =>
        Assert.Equal(expected, AudioModule.Limit(input));

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    [InlineData(40f)]
    public void The_limiter_rounds_peaks_off_below_full_scale_and_keeps_their_order(float input)
    {
        float limited = AudioModule.Limit(input);
        Assert.InRange(limited, AudioModule.LimiterKnee, 0.99999f);
        // Equality is allowed because very loud inputs can round to the same float near the
        // ceiling.
        Assert.True(AudioModule.Limit(input * 1.1f) >= limited);
        Assert.Equal(-limited, AudioModule.Limit(-input));
    }

    /// <summary>Every path of the music: both themes, the air, both stings, in 400 buffers.</summary>
    private static void RenderVaried(MusicSynthesizer music, float[] buffer)
    {
        for (int i = 0; i < 400; i++)
        {
            // The periods differ so that states overlap: air for 5 buffers in 20, a theme change
            // every 50, a sting every 40. Finish comes at 0, 80, 160 and Fall at 40, 120, 200.
            music.Airborne = i % 20 < 5;
            music.Theme = i % 100 < 50 ? MusicTheme.Ride : MusicTheme.Calm;
            if (i % 40 == 0)
            {
                music.Sting(i % 80 == 0 ? MusicSting.Finish : MusicSting.Fall);
            }

            music.Render(buffer);
        }
    }

    /// <summary>Four seconds of the ride theme at a steady speed, after it has settled.</summary>
    private static float[] RideAt(float speed, bool airborne, float volume = 1f)
    {
        var music = new MusicSynthesizer { Theme = MusicTheme.Ride, Drive = MusicDirector.DriveFor(speed), Airborne = airborne, MusicVolume = volume };
        // These 3 s are thrown away so the fade-in does not lower the measured level. The result
        // is then 8 bars of 4 beats at 124 a minute, about 15.5 s.
        Render(music, new float[1024], seconds: 3f);
        // A whole loop of the piece (two bars a chord, four chords) so every chord counts alike.
        return Render(music, seconds: (float)(8 * 4 * 60 / 124.0));
    }

    private static float[] Render(MusicSynthesizer music, float seconds)
    {
        var samples = new float[(int)(seconds * Second)];
        music.Render(samples);
        return samples;
    }

    /// <summary>
    /// Renders whole buffers until the time is covered, so it may run over: 3 s at 44100 Hz in
    /// buffers of 1024 takes 130 of them. Only the last buffer's samples remain; this overload
    /// serves to move the synthesizer on.
    /// </summary>
    private static void Render(MusicSynthesizer music, float[] buffer, float seconds)
    {
        for (int done = 0; done < seconds * Second; done += buffer.Length)
        {
            music.Render(buffer);
        }
    }

    /// <summary>
    /// Both inputs must reach start + count, and they cancel only if rendered with the same timing.
    /// </summary>
    private static float[] Difference(float[] a, float[] b, int start, int count)
    {
        var d = new float[count];
        for (int i = 0; i < count; i++)
        {
            d[i] = a[start + i] - b[start + i];
        }

        return d;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        // The floor of 1 makes an empty span give 0 instead of dividing by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>
    /// Takes the largest distance from 0 on either side; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }
}
