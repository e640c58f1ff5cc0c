namespace Piste;

/// <summary>
/// The game's sound: one generator, pulled by the window's audio device as it drains, or rendered
/// in step with the frames into a capture (headless recording). Without either, nothing is made.
/// </summary>
public sealed class AudioModule : EngineModule
{
    /// <summary>Samples per second of every generator and device.</summary>
    public const int SampleRate = 44100;

    private const int ChunkSamples = 1024;

    private readonly float[] _chunk = new float[ChunkSamples];
    private double _owedSamples;

    /// <summary>What makes the sound; set by the game, read by the device.</summary>
    public IAudioGenerator? Generator { get; set; }

    /// <summary>When set, every frame renders its unscaled length of sound into it (step 8).</summary>
    public IAudioCapture? Capture { get; set; }

    /// <summary>Fills <paramref name="samples"/> from the generator, or with silence without one.</summary>
    public void Render(Span<float> samples)
    {
        if (Generator is null)
        {
            samples.Clear();
            return;
        }

        Generator.Render(samples);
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
