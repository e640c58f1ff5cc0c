namespace Piste;

/// <summary>
/// The game's sound: two channels, the effects and the music, each one generator, mixed and pulled
/// by the window's audio device as it drains, or rendered in step with the frames into a capture
/// (headless recording). Without either, nothing is made.
/// </summary>
public sealed class AudioModule : EngineModule
{
    /// <summary>Samples per second of every generator and device.</summary>
    public const int SampleRate = 44100;

    private const int ChunkSamples = 1024;

    /// <summary>Where the mix starts to round its peaks off; below it the sum passes untouched.</summary>
    public const float LimiterKnee = 0.8f;

    private readonly float[] _chunk = new float[ChunkSamples];
    private readonly float[] _music = new float[ChunkSamples];
    private double _owedSamples;

    /// <summary>What makes the effects; set by the game, read by the device.</summary>
    public IAudioGenerator? Generator { get; set; }

    /// <summary>What makes the music, mixed over the effects; set by the game.</summary>
    public IAudioGenerator? Music { get; set; }

    /// <summary>When set, every frame renders its unscaled length of sound into it (step 8).</summary>
    public IAudioCapture? Capture { get; set; }

    /// <summary>Fills <paramref name="samples"/> with the effects and the music mixed, or with silence without either.</summary>
    public void Render(Span<float> samples)
    {
        if (Generator is null)
        {
            samples.Clear();
        }
        else
        {
            Generator.Render(samples);
        }

        if (Music is null)
        {
            return;
        }

        for (int start = 0; start < samples.Length; start += ChunkSamples)
        {
            Span<float> part = samples.Slice(start, Math.Min(ChunkSamples, samples.Length - start));
            Span<float> music = _music.AsSpan(0, part.Length);
            Music.Render(music);
            for (int i = 0; i < part.Length; i++)
            {
                part[i] = Limit(part[i] + music[i]);
            }
        }
    }

    /// <summary>Passes the sum below the knee; above it, rounds it toward (never past) full scale.</summary>
    public static float Limit(float x)
    {
        float size = MathF.Abs(x);
        if (size <= LimiterKnee)
        {
            return x;
        }

        const float room = 1f - LimiterKnee;
        float over = (size - LimiterKnee) / room;
        return MathF.CopySign(LimiterKnee + (room * over / (1f + over)), x);
    }

    protected override void OnFrameEnd()
    {
        if (Capture is null)
        {
            return;
        }

        // Whole samples only; the fraction carries to the next frame so the length never drifts.
        _owedSamples += Engine.Time.UnscaledDeltaTime * (double)SampleRate;
        int count = (int)_owedSamples;
        _owedSamples -= count;
        while (count > 0)
        {
            int n = Math.Min(count, ChunkSamples);
            Span<float> chunk = _chunk.AsSpan(0, n);
            Render(chunk);
            Capture.Write(chunk);
            count -= n;
        }
    }
}
