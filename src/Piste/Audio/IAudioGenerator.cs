namespace Piste;

/// <summary>
/// Something that makes sound: fills mono samples in -1..1 at <see cref="AudioModule.SampleRate"/>.
/// Called on the main thread only (the window feeds the device from its frame loop), so a
/// generator may read game state without locks. It must not allocate.
/// </summary>
public interface IAudioGenerator
{
    void Render(Span<float> samples);
}
