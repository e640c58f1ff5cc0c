/*
 * Streams float samples to disk as 16-bit PCM behind a 44-byte header. The constructor writes the
 * header with a data size of zero, Write appends converted samples and counts their bytes, and
 * Dispose rewrites the header from that count. WriteHeader puts the stream position back after the
 * data, since Write appends wherever it stands.
 */
using System.Buffers.Binary;

namespace Piste;

/// <summary>
/// Writes mono 16-bit PCM WAV. The header's sizes are filled in on <see cref="Dispose"/>, so a
/// file cut short by a crash still plays up to where it stopped in most players.
/// </summary>
public sealed class WavWriter : IAudioCapture, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _stream;
    private readonly byte[] _buffer = new byte[4096];
    private long _dataBytes;

    public WavWriter(string path, int sampleRate = AudioModule.SampleRate)
    {
        SampleRate = sampleRate;
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public int SampleRate { get; }

    public long SamplesWritten => _dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            // Two bytes a sample, so a pass takes at most 2048: 5000 samples go out as 2048, 2048
            // and 904.
            int n = Math.Min(samples.Length, _buffer.Length / 2);
            for (int i = 0; i < n; i++)
            {
                // Keeps the scaled value within a short: 1 gives 32767, -1 gives -32767.
                float s = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
            }

            _stream.Write(_buffer, 0, n * 2);
            _dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        WriteHeader();
        _stream.Flush(flushToDisk: true);
        _stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // Counts what follows the first 8 bytes: 36 of header plus the data, capped at what 32
        // bits hold.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);   // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);   // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, _dataBytes));
        long position = _stream.Position;
        _stream.Seek(0, SeekOrigin.Begin);
        _stream.Write(h);
        // On the first call position is 0, so the maximum moves to byte 44, where samples begin.
        _stream.Seek(Math.Max(position, HeaderBytes), SeekOrigin.Begin);
    }
}
