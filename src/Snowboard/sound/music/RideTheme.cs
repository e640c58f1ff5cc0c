namespace Snowboard.Sound;

/// <summary>
/// The ride piece, 124 beats a minute through B minor, G, D and A, two bars each. A chord pad
/// always plays; the rest comes in layer by layer as the drive (the rider's speed, 0..1) rises:
/// the bass first, then the kick, then hats and a clap, then sixteenth hats and an arpeggio. In the
/// air the drums and the bass drop out and a high shimmer of the chord takes their place.
/// </summary>
internal sealed class RideTheme
{
    private const int SixteenthsPerLoop = 16 * MusicScore.RIDE_BARS_PER_CHORD * 4;

    private const float PadLevel = 0.04f;
    private const float ShimmerLevel = 0.02f;
    private const float KickLevel = 0.3f;
    private const float ClapLevel = 0.14f;
    private const float HatLevel = 0.09f;
    private const float BassLevel = 0.26f;
    private const float ArpLevel = 0.07f;

    private readonly float[] _padPhase = new float[3];
    private readonly float[] _padFrequency = new float[3];
    private readonly float _padGlide = MusicVoice.LowPass(6f);
    private readonly MetalVoice _hat = new();
    private readonly ClapVoice _clap = new();
    private long _sample;
    private int _sixteenth;
    private float _kickPhase, _kickTime;
    private float _hatTime, _hatAccent;
    private float _bassPhase, _bassFrequency, _bassTime, _bassLow, _bassCut;
    private float _arpPhase, _arpFrequency, _arpTime;

    public RideTheme() => Restart();

    /// <summary>Back to the first bar.</summary>
    public void Restart()
    {
        _sample = 0;
        _sixteenth = -1;
        _kickTime = _hatTime = _bassTime = _arpTime = float.MaxValue;
        _clap.Silence();
        for (int v = 0; v < 3; v++)
        {
            _padFrequency[v] = MusicScore.Frequencies[MusicScore.RideChords[v]];
        }
    }

    /// <param name="drive">How fast the ride is, 0..1 (smoothed by the caller).</param>
    /// <param name="ground">1 on the snow, 0 in the air (smoothed): the drums and the bass follow it.</param>
    public float Next(float drive, float ground)
    {
        double beats = _sample++ / (double)MusicVoice.Rate * MusicScore.RIDE_BPM / 60.0;
        int sixteenth = (int)(beats * 4.0);
        int inLoop = sixteenth % SixteenthsPerLoop;
        int chord = inLoop / (16 * MusicScore.RIDE_BARS_PER_CHORD);
        if (sixteenth != _sixteenth)
        {
            _sixteenth = sixteenth;
            Trigger(inLoop % 16, chord, drive);
        }

        float pad = 0f, shimmer = 0f;
        for (int v = 0; v < 3; v++)
        {
            float target = MusicScore.Frequencies[MusicScore.RideChords[(chord * 3) + v]];
            _padFrequency[v] += (target - _padFrequency[v]) * _padGlide;
            _padPhase[v] = MusicVoice.Step(_padPhase[v], _padFrequency[v]);
            pad += MusicVoice.Warm(_padPhase[v]);
            shimmer += MusicVoice.Sine(_padPhase[v] * 4f);
        }

        // Each layer comes in over its own stretch of the drive, and all of them grow with it.
        float push = ground * (0.4f + (0.6f * drive));
        float bass = MusicVoice.Ramp(0f, 0.25f, drive) * push * Bass();
        float kick = MusicVoice.Ramp(0.15f, 0.45f, drive) * push * Kick();
        float beat = MusicVoice.Ramp(0.35f, 0.7f, drive) * push;
        float clap = beat * _clap.Next();
        float hat = beat * Hat();
        float arp = MusicVoice.Ramp(0.6f, 1f, drive) * push * Arp();
        return (PadLevel * pad) + (ShimmerLevel * (1f - ground) * shimmer)
            + (BassLevel * bass) + (KickLevel * kick) + (ClapLevel * clap) + (HatLevel * hat) + (ArpLevel * arp);
    }

    private void Trigger(int step, int chord, float drive)
    {
        if (step % 4 == 0)
        {
            _kickTime = 0f;
            _kickPhase = 0f;
        }

        if (step is 4 or 12)
        {
            _clap.Strike();
        }

        // Off-beat eighths always; the sixteenths between them only near full speed.
        if (step % 4 == 2 || (step % 2 == 1 && drive > 0.75f))
        {
            _hatTime = 0f;
            _hatAccent = step % 4 == 2 ? 1f : 0.5f;
        }

        if (step % 2 == 0)
        {
            // The root on the beat, its octave on the off-beat; the filter opens with the drive.
            _bassFrequency = MusicScore.Frequencies[MusicScore.RideBass[chord] + (step % 4 == 2 ? 12 : 0)];
            _bassTime = 0f;
            _bassCut = MusicVoice.LowPass(150f + (1800f * drive));
        }

        int tone = MusicScore.RideArpeggio[step];
        int note = tone == 3 ? MusicScore.RideChords[chord * 3] + 12 : MusicScore.RideChords[(chord * 3) + tone];
        _arpFrequency = MusicScore.Frequencies[note + 12];
        _arpTime = 0f;
    }

    private float Kick()
    {
        if (_kickTime > 0.5f)
        {
            return 0f;
        }

        // A falling sine: the click of the beater, then the body.
        float frequency = 45f + (90f * MathF.Exp(-_kickTime / 0.03f));
        _kickPhase = MusicVoice.Step(_kickPhase, frequency);
        float value = MusicVoice.Sine(_kickPhase) * MusicVoice.Strike(_kickTime, 0.001f, 0.16f);
        _kickTime += MusicVoice.Dt;
        return value;
    }

    private float Hat()
    {
        if (_hatTime > 0.2f)
        {
            return 0f;
        }

        float value = _hat.Next() * _hatAccent * MusicVoice.Strike(_hatTime, 0.002f, 0.03f);
        _hatTime += MusicVoice.Dt;
        return value;
    }

    private float Bass()
    {
        if (_bassTime > 1f)
        {
            return 0f;
        }

        _bassPhase = MusicVoice.Step(_bassPhase, _bassFrequency);
        _bassLow += (MusicVoice.Saw(_bassPhase) - _bassLow) * _bassCut;
        float value = _bassLow * MusicVoice.Strike(_bassTime, 0.003f, 0.25f);
        _bassTime += MusicVoice.Dt;
        return value;
    }

    private float Arp()
    {
        if (_arpTime > 0.5f)
        {
            return 0f;
        }

        _arpPhase = MusicVoice.Step(_arpPhase, _arpFrequency);
        float value = MusicVoice.Triangle(_arpPhase) * MusicVoice.Strike(_arpTime, 0.002f, 0.08f);
        _arpTime += MusicVoice.Dt;
        return value;
    }
}
