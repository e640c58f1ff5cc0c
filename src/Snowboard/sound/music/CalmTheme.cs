/*
 * Makes the calm piece one mono sample at a time. Each Next call derives the musical position from
 * a running sample count, strikes the bell and bass when a new eighth begins, then sums pad, bell
 * and bass. Restart rewinds the count, and MusicSynthesizer calls it once the theme has faded out.
 */
namespace Snowboard.Sound;

/// <summary>
/// The calm piece: a soft chord pad gliding through D, B minor, G and A, a bell melody over it and
/// a low note at each bar. Eight bars at 80 beats a minute (24 s), then round again.
/// </summary>
internal sealed class CalmTheme
{
    private const float PadLevel = 0.045f;
    private const float BellLevel = 0.11f;
    private const float BassLevel = 0.11f;

    private readonly float[] _padPhase = new float[3];
    private readonly float[] _padFrequency = new float[3];
    private readonly float _padGlide = MusicVoice.LowPass(3f);
    private long _sample;
    private int _eighth;
    private float _bellPhase, _bellFrequency, _bellTime;
    private float _bassPhase, _bassFrequency, _bassTime;

    public CalmTheme() => Restart();

    /// <summary>Back to the first bar.</summary>
    public void Restart()
    {
        _sample = 0;
        // No real eighth is -1, so the first sample after a restart counts as a new eighth and
        // strikes its notes.
        _eighth = -1;
        // Past both cut-offs in Next, so neither voice sounds until struck.
        _bellTime = _bassTime = float.MaxValue;
        for (int v = 0; v < 3; v++)
        {
            // Starts on the first chord's pitches, so the pad doesn't glide in from elsewhere.
            _padFrequency[v] = MusicScore.Frequencies[MusicScore.CalmChords[v]];
        }
    }

    public float Next()
    {
        // Worked out from the whole count rather than summed, so rounding never builds up into
        // tempo drift.
        double beats = _sample++ / (double)MusicVoice.Rate * MusicScore.CALM_BPM / 60.0;
        int eighth = (int)(beats * 2.0);
        int inLoop = eighth % MusicScore.CalmMelody.Length;
        // Sixteen eighths a chord: inLoop 37 gives chord 2, whose notes start at index 6 of
        // CalmChords.
        int chord = inLoop / (8 * MusicScore.CALM_BARS_PER_CHORD) % 4;
        if (eighth != _eighth)
        {
            _eighth = eighth;
            int note = MusicScore.CalmMelody[inLoop];
            if (note >= 0)
            {
                _bellFrequency = MusicScore.Frequencies[note];
                _bellTime = 0f;
                _bellPhase = 0f;
            }

            if (inLoop % 8 == 0)
            {
                // Two octaves under the chord's root: 62 becomes 38.
                _bassFrequency = MusicScore.Frequencies[MusicScore.CalmChords[chord * 3] - 24];
                _bassTime = 0f;
            }
        }

        float pad = 0f;
        for (int v = 0; v < 3; v++)
        {
            float target = MusicScore.Frequencies[MusicScore.CalmChords[(chord * 3) + v]];
            _padFrequency[v] += (target - _padFrequency[v]) * _padGlide;
            _padPhase[v] = MusicVoice.Step(_padPhase[v], _padFrequency[v]);
            pad += MusicVoice.Warm(_padPhase[v]);
        }

        float bell = 0f;
        if (_bellTime < 3f)
        {
            _bellPhase = MusicVoice.Step(_bellPhase, _bellFrequency);
            // The overtone is a whole multiple, so it stays continuous when the phase wraps.
            bell = (MusicVoice.Sine(_bellPhase) * MusicVoice.Strike(_bellTime, 0.004f, 0.7f))
                + (0.25f * MusicVoice.Sine(_bellPhase * 3f) * MusicVoice.Strike(_bellTime, 0.004f, 0.2f));
            _bellTime += MusicVoice.Dt;
        }

        float bass = 0f;
        if (_bassTime < 5f)
        {
            _bassPhase = MusicVoice.Step(_bassPhase, _bassFrequency);
            bass = MusicVoice.Sine(_bassPhase) * MusicVoice.Strike(_bassTime, 0.01f, 1.5f);
            _bassTime += MusicVoice.Dt;
        }

        return (PadLevel * pad) + (BellLevel * bell) + (BassLevel * bass);
    }
}
