namespace Snowboard.Sound;

/// <summary>Small pieces the themes are built from: phase steps, waves and a noise source. No state of their own but what the caller keeps.</summary>
internal static class MusicVoice
{
    public const float Rate = Piste.AudioModule.SampleRate;

    public const float Dt = 1f / Rate;

    /// <summary>Moves a phase in cycles (0..1) on by one sample of <paramref name="frequency"/>.</summary>
    public static float Step(float phase, float frequency)
    {
        phase += frequency * Dt;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>A warm tone: the fundamental with a little of the octave.</summary>
    public static float Warm(float phase) => MathF.Sin(phase * MathF.Tau) + (0.3f * MathF.Sin(phase * 2f * MathF.Tau));

    public static float Triangle(float phase) => (4f * MathF.Abs(phase - 0.5f)) - 1f;

    public static float Saw(float phase) => (2f * phase) - 1f;

    /// <summary>A percussive envelope: a short rise (no click) and an exponential fall.</summary>
    public static float Strike(float time, float rise, float fall) => Math.Min(1f, time / rise) * MathF.Exp(-time / fall);

    /// <summary>One-pole low-pass coefficient for a cut-off in Hz.</summary>
    public static float LowPass(float cutoff) => 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, a straight line between.</summary>
    public static float Ramp(float from, float to, float x) => Math.Clamp((x - from) / (to - from), 0f, 1f);

    /// <summary>White noise in -1..1 from a 32-bit xorshift kept by the caller.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
