namespace Piste;

/// <summary>Receives the samples that the engine renders in step with the frames (for recording a run's sound).</summary>
public interface IAudioCapture
{
    void Write(ReadOnlySpan<float> samples);
}
