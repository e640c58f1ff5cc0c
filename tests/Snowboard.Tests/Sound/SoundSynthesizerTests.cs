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

        Assert.InRange(levels[0], 0.001f, 0.02f);
    }

    [Fact]
    public void No_carve_adds_nothing_and_a_full_carve_adds_hiss()
    {
        float[] windOnly = Render(s => s.Speed = 15f);
        float[] noCarve = Render(s => { s.Speed = 15f; s.Carve = 0f; });
        float[] carving = Render(s => { s.Speed = 15f; s.Carve = 1f; });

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
        float late = Rms(chime.AsSpan(Second * 13 / 10));
        Assert.True(early > 0.05f);
        Assert.True(late < 0.01f);

        float full = Rms(Render(s => s.Speed = 30f));
        float half = Rms(Render(s => { s.Speed = 30f; s.MasterVolume = 0.5f; }));
        Assert.InRange(half / full, 0.45f, 0.55f);
    }

    [Fact]
    public void Rendering_a_buffer_allocates_nothing()
    {
        var synth = new SoundSynthesizer { Speed = 20f, Carve = 0.5f, OnRail = true };
        synth.Play(Tune.Win);
        synth.Chime();
        synth.Thump(1f);
        float[] buffer = new float[2048];
        synth.Render(buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            synth.Render(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float[] Render(Action<SoundSynthesizer> set, float seconds = 0.5f)
    {
        var synth = new SoundSynthesizer();
        set(synth);
        float[] samples = new float[(int)(Second * seconds)];
        synth.Render(samples);
        return samples;
    }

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
