/*
 * Runs the audio module inside the headless engine with a constant generator, captures the output
 * through a WavWriter and reads the file back byte by byte. A second test renders straight into a
 * buffer with no generator set.
 */
using System.Buffers.Binary;

namespace Piste.Tests.Audio;

/// <summary>Recording a run's sound: frame-locked rendering and the WAV file it makes.</summary>
public sealed class AudioCaptureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piste-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Frames_render_exactly_their_length_of_sound_into_a_valid_wav_file()
    {
        string path = Path.Combine(_folder, "run.wav");
        using (var host = new HeadlessHost())
        using (var wav = new WavWriter(path))
        {
            AudioModule audio = host.Engine.GetModule<AudioModule>();
            audio.Generator = new Constant(0.5f);
            audio.Capture = wav;

            // 61 frames of a 60th of a second: the fractions carry, so no sample is lost or doubled.
            host.RunFrames(61, 1f / 60f);
            audio.Capture = null;
        }

        // Read only after the using block has disposed the writer, so the file is closed and its
        // sizes are final.
        byte[] file = File.ReadAllBytes(path);
        Assert.Equal("RIFF"u8.ToArray(), file[..4]);
        Assert.Equal("WAVE"u8.ToArray(), file[8..12]);
        Assert.Equal(AudioModule.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40));
        // The header takes 44 bytes and each sample two, so the data length also gives the sample
        // count.
        Assert.Equal(file.Length - 44, dataBytes);
        Assert.Equal(AudioModule.SampleRate * 61 / 60, dataBytes / 2);
        // 0.5 * 32767 is 16383.5, which MathF.Round takes to the even 16384.
        Assert.Equal((short)MathF.Round(0.5f * short.MaxValue), BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44)));
    }

    [Fact]
    public void Without_a_generator_the_module_renders_silence()
    {
        using var host = new HeadlessHost();
        // Starts non-zero, so a Render that left the buffer untouched would fail.
        float[] samples = [1f, 1f, 1f];
        host.Engine.GetModule<AudioModule>().Render(samples);
        Assert.Equal(new float[3], samples);
    }

    private sealed class Constant(float value) : IAudioGenerator
    {
        public void Render(Span<float> samples) => samples.Fill(value);
    }
}
