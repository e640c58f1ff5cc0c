namespace Snowboard.Sound;

/// <summary>
/// The end-of-run phrases: for a finish a bright D major chord swelling in note by note over a
/// cymbal; for a fall a low D minor chord that sags two semitones like a tape slowing, over a thud.
/// </summary>
internal sealed class StingVoice
{
    private const float FinishSeconds = 2.6f;
    private const float FallSeconds = 2f;

    // The last stretch fades to nothing, so the end of a sting is never a cut.
    private const float TailSeconds = 0.3f;

    private static readonly int[] s_finishNotes = [62, 66, 69, 74];
    private static readonly int[] s_fallNotes = [50, 53, 57];

    private readonly float[] _phase = new float[4];
    private readonly MetalVoice _cymbal = new();
    private float _thudPhase;
    private float _time = float.MaxValue;

    public MusicSting Playing { get; private set; }

    /// <summary>Still sounding.</summary>
    public bool Active => Playing != MusicSting.None;

    public void Start(MusicSting sting)
    {
        Playing = sting;
        _time = 0f;
        _thudPhase = 0f;
        Array.Clear(_phase);
    }

    public float Next()
    {
        float value = Playing switch
        {
            MusicSting.Finish => Finish(),
            MusicSting.Fall => Fall(),
            _ => 0f,
        };
        float length = Playing == MusicSting.Finish ? FinishSeconds : FallSeconds;
        value *= Math.Clamp((length - _time) / TailSeconds, 0f, 1f);
        _time += MusicVoice.Dt;
        if (Playing != MusicSting.None && _time > length)
        {
            Playing = MusicSting.None;
        }

        return value;
    }

    private float Finish()
    {
        float chord = 0f;
        for (int n = 0; n < s_finishNotes.Length; n++)
        {
            // Each note comes in 70 ms after the one below it.
            float t = _time - (0.07f * n);
            if (t < 0f)
            {
                continue;
            }

            _phase[n] = MusicVoice.Step(_phase[n], MusicScore.Frequencies[s_finishNotes[n]]);
            float p = _phase[n];
            float tone = MusicVoice.Sine(p) + (0.45f * MusicVoice.Sine(2f * p)) + (0.25f * MusicVoice.Sine(3f * p));
            chord += tone * MusicVoice.Strike(t, 0.03f, 0.9f);
        }

        // A 10 ms swell: a sharper edge would splash energy above the partials.
        float cymbal = _cymbal.Next() * MusicVoice.Strike(_time, 0.01f, 0.7f);
        return (0.07f * chord) + (0.06f * cymbal);
    }

    private float Fall()
    {
        float sag = MathF.Pow(2f, -2f * Math.Min(1f, _time / 1.4f) / 12f);
        float chord = 0f;
        for (int n = 0; n < s_fallNotes.Length; n++)
        {
            _phase[n] = MusicVoice.Step(_phase[n], MusicScore.Frequencies[s_fallNotes[n]] * sag);
            chord += MusicVoice.Warm(_phase[n]);
        }

        _thudPhase = MusicVoice.Step(_thudPhase, 55f * sag);
        float thud = MusicVoice.Sine(_thudPhase) * MusicVoice.Strike(_time, 0.003f, 0.3f);
        return (0.08f * chord * MusicVoice.Strike(_time, 0.02f, 0.8f)) + (0.25f * thud);
    }
}
