namespace Snowboard.Sound;

/// <summary>
/// A cymbal or hat made of inharmonic sine partials between 3 and 7 kHz instead of filtered white
/// noise: it still reads as metal, but holds nothing above about 7 kHz, where noise would hiss.
/// </summary>
internal sealed class MetalVoice
{
    // Spread unevenly so they never line up into a pitch; the top one stays under 7 kHz.
    private static readonly float[] s_partials = [3127f, 3541f, 4063f, 4489f, 5011f, 5387f, 5923f, 6361f, 6841f];

    private readonly float[] _phase = new float[s_partials.Length];

    /// <summary>Every partial in -1..1 summed and scaled back to about -1..1.</summary>
    public float Next()
    {
        float sum = 0f;
        for (int p = 0; p < s_partials.Length; p++)
        {
            _phase[p] = MusicVoice.Step(_phase[p], s_partials[p]);
            sum += MusicVoice.Sine(_phase[p]);
        }

        return sum * (1f / 3f);
    }
}
