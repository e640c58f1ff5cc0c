/*
 * Checks the synthesised clap by pulling samples from ClapVoice one at a time and measuring them.
 * Strike starts a clap, Next gives the following sample, and Silence cuts it off; the tests look
 * at the frequency content of a run of claps and at the loudness of a single one over time.
 */
using Piste;

namespace Snowboard.Tests.Sound;

public sealed class ClapVoiceTests
{
    [Fact]
    public void A_clap_rings_in_the_hands_band_and_holds_little_above_it()
    {
        float[] claps = Claps(new ClapVoice());

        Assert.InRange(FrequencyBands.Peak(claps), 700f, 2600f);
        double above = FrequencyBands.ShareAbove(claps, 6000f);
        Assert.True(above < 0.03, $"share above 6 kHz: {above:P2}");
        double low = 1 - FrequencyBands.ShareAbove(claps, 400f);
        Assert.True(low < 0.05, $"share below 400 Hz: {low:P2}");
    }

    [Fact]
    public void A_clap_starts_as_three_bursts_then_fades_out_within_its_length()
    {
        var clap = new ClapVoice();
        clap.Strike();
        var samples = new float[AudioModule.SampleRate / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = clap.Next();
        }

        Assert.True(Peak(samples) is > 0.2f and < 1f, $"peak {Peak(samples)}");
        // The gaps between the bursts dip well under their peaks.
        int burst = AudioModule.SampleRate * 11 / 1000;
        // Compares the last 20 samples before the 11 ms mark with the 11 ms that follow, where the
        // next burst peaks.
        float gap = Peak(samples.AsSpan(burst - 20, 20));
        Assert.True(gap < 0.5f * Peak(samples.AsSpan(burst, burst)), $"gap {gap}");
        // Exact zero from 0.41 s on: the clap has ended, not merely become faint.
        Assert.Equal(0f, Peak(samples.AsSpan(AudioModule.SampleRate * 41 / 100)));

        clap.Strike();
        clap.Silence();
        Assert.Equal(0f, clap.Next());
    }

    /// <summary>
    /// Two seconds with a strike every quarter second, eight claps in all.
    /// </summary>
    private static float[] Claps(ClapVoice clap)
    {
        var samples = new float[2 * AudioModule.SampleRate];
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % (AudioModule.SampleRate / 4) == 0)
            {
                clap.Strike();
            }

            samples[i] = clap.Next();
        }

        return samples;
    }

    /// <summary>
    /// Largest absolute value, so negative swings count; an empty span gives 0.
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
