/*
 * Measures where sound energy lies by running overlapping windowed frames through a Fourier
 * transform, so tests can make claims about pitch and brightness. The three public methods turn
 * samples into power per bin through Power, which calls Transform once a frame. Bin k stands for k
 * * sampleRate / 4096 Hz. Nothing is kept between calls.
 */
namespace Snowboard.Tests.Sound;

/// <summary>Where the energy of a stretch of sound lies: the Hann-windowed power of 4096-sample frames, averaged frequency by frequency.</summary>
internal static class FrequencyBands
{
    private const int FrameLength = 4096;

    /// <summary>The share of the energy above <paramref name="cutoff"/> Hz (0 for silence).</summary>
    public static double ShareAbove(ReadOnlySpan<float> samples, float cutoff, int sampleRate = Piste.AudioModule.SampleRate)
    {
        double[] power = Power(samples);
        // Rounds up so that a bin below the cutoff is not counted: at 44100 Hz, a cutoff of 8000
        // gives 743.04, so counting starts at bin 744.
        int first = (int)Math.Ceiling(cutoff * FrameLength / (double)sampleRate);
        double above = 0d, total = 0d;
        // Bin 0 is the constant offset, not a tone, so it stays out of both sums.
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            above += k >= first ? power[k] : 0d;
        }

        return total <= 0d ? 0d : above / total;
    }

    /// <summary>The frequency, Hz, of the strongest bin.</summary>
    public static float Peak(ReadOnlySpan<float> samples, int sampleRate = Piste.AudioModule.SampleRate)
    {
        double[] power = Power(samples);
        int best = 1;
        for (int k = 2; k < power.Length; k++)
        {
            best = power[k] > power[best] ? k : best;
        }

        return best * sampleRate / (float)FrameLength;
    }

    /// <summary>The loudness (RMS-like, any unit) above <paramref name="cutoff"/> Hz of frames every <paramref name="hop"/> samples.</summary>
    public static float[] LevelsAbove(ReadOnlySpan<float> samples, float cutoff, int hop, int sampleRate = Piste.AudioModule.SampleRate)
    {
        int first = (int)Math.Ceiling(cutoff * FrameLength / (double)sampleRate);
        var levels = new float[Math.Max(0, ((samples.Length - FrameLength) / hop) + 1)];
        for (int f = 0; f < levels.Length; f++)
        {
            // The slice is exactly one frame long, so Power runs its loop once and the level
            // belongs to this frame alone.
            double[] power = Power(samples.Slice(f * hop, FrameLength));
            double above = 0d;
            for (int k = first; k < power.Length; k++)
            {
                above += power[k];
            }

            levels[f] = (float)Math.Sqrt(above);
        }

        return levels;
    }

    /// <summary>
    /// Sums the power over frames that overlap by half, without dividing by their number; ratios
    /// and comparisons are unaffected. A tail that does not fill a frame is ignored, and input
    /// shorter than one frame leaves every bin at 0.
    /// </summary>
    private static double[] Power(ReadOnlySpan<float> samples)
    {
        // Real input gives a mirrored spectrum, so the lower half of the bins is enough.
        var power = new double[FrameLength / 2];
        var re = new double[FrameLength];
        var im = new double[FrameLength];
        for (int start = 0; start + FrameLength <= samples.Length; start += FrameLength / 2)
        {
            for (int i = 0; i < FrameLength; i++)
            {
                // The window falls to 0 at both ends of the frame; a hard edge would smear energy
                // across the high bins.
                double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (FrameLength - 1)));
                re[i] = samples[start + i] * hann;
                im[i] = 0d;
            }

            Transform(re, im);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += (re[k] * re[k]) + (im[k] * im[k]);
            }
        }

        return power;
    }

    /// <summary>An in-place radix-2 FFT.</summary>
    private static void Transform(double[] re, double[] im)
    {
        // The length must be a power of two, because the reordering and the passes below work by
        // halving and doubling.
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swaps bit-reversed positions once only: for n = 8, index 1 trades with 4 and 3 with
            // 6, while 2 stays.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2 * Math.PI / size;
            for (int start = 0; start < n; start += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = start + k, b = a + (size / 2);
                    double tr = (re[b] * wr) - (im[b] * wi);
                    double ti = (re[b] * wi) + (im[b] * wr);
                    // Both b values are written before a changes, since they need the old a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
