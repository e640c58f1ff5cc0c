namespace Snowboard.Sound;

/// <summary>
/// A hand clap: noise kept to the band where hands ring (about 0.9 to 2.4 kHz) instead of the whole
/// band, struck as three quick bursts and a short tail, the way a few hands never meet at once.
/// </summary>
internal sealed class ClapVoice
{
    private const float Length = 0.4f;
    private const float BurstGap = 0.011f;

    private readonly float _highPass = MusicVoice.LowPass(900f);
    private readonly float _lowPass = MusicVoice.LowPass(2400f);
    private uint _noise = 0x2545F491u;
    private float _time = float.MaxValue;
    private float _below, _low1, _low2, _low3;

    public void Strike() => _time = 0f;

    public void Silence() => _time = float.MaxValue;

    public float Next()
    {
        if (_time > Length)
        {
            return 0f;
        }

        float white = MusicVoice.Noise(ref _noise);
        _below += (white - _below) * _highPass;
        // Three low-pass poles after the one high-pass: the hiss above the band falls off steeply.
        _low1 += (white - _below - _low1) * _lowPass;
        _low2 += (_low1 - _low2) * _lowPass;
        _low3 += (_low2 - _low3) * _lowPass;
        float value = 3f * _low3 * Envelope(_time);
        _time += MusicVoice.Dt;
        return value;
    }

    private static float Envelope(float time)
    {
        if (time < 2f * BurstGap)
        {
            float sinceBurst = time % BurstGap;
            return MusicVoice.Strike(sinceBurst, 0.0015f, 0.004f);
        }

        return MusicVoice.Strike(time - (2f * BurstGap), 0.0015f, 0.07f);
    }
}
