using Raylib_cs;

namespace Piste.Raylib;

/// <summary>
/// Feeds the engine's <see cref="AudioModule"/> to the sound card through one raylib audio stream,
/// pushed from the main thread after every frame (raylib's stream callback runs on its own thread
/// and cannot carry managed state). Without a sound device it stays silent and says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    // Two buffers of this many samples: about 46 ms each, room for a slow frame without a gap.
    private const int BufferSamples = 2048;

    private readonly float[] _buffer = new float[BufferSamples];
    private AudioStream _stream;
    private bool _open;

    /// <summary>Opens the device and the stream; false (and a notice) when there is no sound device.</summary>
    public bool Open(Action<string>? notice)
    {
        // Opening audio with no card prints a page of library noise; look for one first.
        if (!AudioDeviceProbe.AnyDevice())
        {
            notice?.Invoke("no audio device found; the game runs silent");
            return false;
        }

        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            notice?.Invoke("the audio device could not be opened; the game runs silent");
            return false;
        }

        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib_cs.Raylib.LoadAudioStream(AudioModule.SampleRate, 32, 1);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            notice?.Invoke("the audio stream could not be opened; the game runs silent");
            return false;
        }

        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _open = true;
        return true;
    }

    /// <summary>Tops up every buffer the device has drained.</summary>
    public void Feed(AudioModule audio)
    {
        if (!_open)
        {
            return;
        }

        while (Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            audio.Render(_buffer);
            fixed (float* samples = _buffer)
            {
                Raylib_cs.Raylib.UpdateAudioStream(_stream, samples, BufferSamples);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
