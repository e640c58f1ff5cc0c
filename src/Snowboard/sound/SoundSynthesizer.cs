using Piste;

namespace Snowboard.Sound;

/// <summary>
/// Every sound of the game, made from noise and sine waves: wind that follows the speed, the
/// hiss of a carving board, a rattle on rails, a landing thump, coin chimes, button clicks and a
/// short tune at the end of a run. Parameters are set from the frame; <see cref="Render"/> turns
/// them into samples without allocating. Deterministic: the same calls give the same samples.
/// </summary>
public sealed class SoundSynthesizer : IAudioGenerator
{
    /// <summary>Speed at which the wind is at its loudest, m/s.</summary>
    public const float WIND_FULL_SPEED = 35f;

    /// <summary>Seconds for a parameter to follow its target most of the way; short enough to feel instant, long enough not to click.</summary>
    public const float PARAMETER_SMOOTH_TIME = 0.03f;

    /// <summary>Seconds for the ride's sounds to fall to a third when a run ends; from full to a tenth takes about 0.7 s.</summary>
    public const float RIDE_FADE_TIME = 0.3f;

    /// <summary>Seconds between coin chimes within which the next chime steps along the scale instead of starting it again.</summary>
    public const float CHIME_RUN_GAP = 0.4f;

    /// <summary>Highest partial a tune plays, Hz: the tunes stay soft, with nothing near the top of hearing.</summary>
    public const float TUNE_TOP_FREQUENCY = 6000f;

    private const float Rate = AudioModule.SampleRate;
    private const int ChimeVoices = 8;

    // A chime's lowest pitch, and the steps of a stream of them: up a major pentatonic and back.
    private const float ChimeBase = 1760f;
    private static readonly float[] s_chimeSteps = [1f, 9f / 8f, 5f / 4f, 3f / 2f, 5f / 3f, 3f / 2f, 5f / 4f, 9f / 8f];

    // Each note of a tune rings on this long past its own length, under the next: legato, no gap.
    private const float TuneRingOn = 0.35f;

    private readonly ChimeVoice[] _chimes = new ChimeVoice[ChimeVoices];
    private uint _noise = 0x9E3779B9u;
    private float _wind, _carve, _rail;
    private float _windLow, _carveLow, _railLow, _railBand;
    private float _gustPhase, _railPhase;
    private float _thumpLevel, _thumpPhase, _thumpTime = float.MaxValue;
    private float _clickLevel, _clickTime = float.MaxValue;
    private int _nextChime, _chimeStep;
    private float _sinceChime = float.MaxValue;
    private float _rideGain = 1f;
    private bool _rideFading;
    private Tune _tune = Tune.None;
    private double _tuneTime = double.MaxValue;

    /// <summary>0..1 over everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>0..1 over everything but the wind.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The rider's speed, m/s.</summary>
    public float Speed { get; set; }

    /// <summary>How hard the board slides sideways on the snow, 0..1; 0 in the air.</summary>
    public float Carve { get; set; }

    /// <summary>The board is sliding on a rail.</summary>
    public bool OnRail { get; set; }

    /// <summary>How strong the latest thump was, 0..1 (0 before the first).</summary>
    public float LastThump => _thumpLevel;

    /// <summary>The tune started last (<see cref="Tune.None"/> before the first).</summary>
    public Tune LastTune => _tune;

    /// <summary>The gain on the ride's sounds (wind, carve, rail): 1 while riding, falling to 0 after <see cref="FadeOutRide"/>.</summary>
    public float RideGain => _rideGain;

    /// <summary>The pitch of the latest chime, Hz (0 before the first).</summary>
    public float LastChimePitch { get; private set; }

    /// <summary>The run has ended: the ride's sounds fade out from where they are (see <see cref="RIDE_FADE_TIME"/>).</summary>
    public void FadeOutRide() => _rideFading = true;

    /// <summary>A new ride: its sounds are back at once.</summary>
    public void ResumeRide()
    {
        _rideFading = false;
        _rideGain = 1f;
    }

    /// <summary>A landing: <paramref name="strength"/> 0..1 scales the thump's peak.</summary>
    public void Thump(float strength)
    {
        _thumpLevel = Math.Clamp(strength, 0f, 1f);
        _thumpTime = 0f;
        _thumpPhase = 0f;
    }

    /// <summary>
    /// A coin reaching the counter; overlapping chimes ring together. A chime close after the one
    /// before steps up the scale (and back down), so a stream of coins rises and falls instead of
    /// merging into one steady tone; after a pause the next starts from the bottom again.
    /// </summary>
    public void Chime()
    {
        _chimeStep = _sinceChime < CHIME_RUN_GAP ? (_chimeStep + 1) % s_chimeSteps.Length : 0;
        _sinceChime = 0f;
        LastChimePitch = ChimeBase * s_chimeSteps[_chimeStep];
        _chimes[_nextChime] = new ChimeVoice { Time = 0f, Active = true, Pitch = LastChimePitch };
        _nextChime = (_nextChime + 1) % ChimeVoices;
    }

    public void Click()
    {
        _clickLevel = 1f;
        _clickTime = 0f;
    }

    /// <summary>Starts a tune from its first note (a new tune cuts the old one).</summary>
    public void Play(Tune tune)
    {
        _tune = tune;
        _tuneTime = 0d;
    }

    public void Render(Span<float> samples)
    {
        const float dt = 1f / Rate;
        float follow = 1f - MathF.Exp(-dt / PARAMETER_SMOOTH_TIME);
        float speed01 = Math.Clamp(Speed / WIND_FULL_SPEED, 0f, 1f);
        float windTarget = 0.015f + 0.32f * speed01 * MathF.Sqrt(speed01);
        float carveTarget = 0.4f * Math.Clamp(Carve, 0f, 1f) * (0.4f + 0.6f * speed01);
        float railTarget = OnRail ? 0.22f : 0f;

        // Cut-offs move slowly, so their coefficients are worked out once per buffer.
        float windCut = Coefficient(180f + 2400f * speed01);
        float carveCut = Coefficient(1800f);
        float railCut = Coefficient(900f);
        float railBandCut = Coefficient(350f);
        float master = Math.Clamp(MasterVolume, 0f, 1f);
        float effects = Math.Clamp(EffectsVolume, 0f, 1f);
        float rideFall = MathF.Exp(-dt / RIDE_FADE_TIME);

        for (int i = 0; i < samples.Length; i++)
        {
            _wind += (windTarget - _wind) * follow;
            _carve += (carveTarget - _carve) * follow;
            _rail += (railTarget - _rail) * follow;

            float white = NextNoise();
            _gustPhase += dt * 0.23f;
            float gust = 0.75f + 0.25f * MathF.Sin(_gustPhase * MathF.Tau);
            _windLow += (white - _windLow) * windCut;
            float wind = _windLow * 2.2f * _wind * gust;

            _carveLow += (white - _carveLow) * carveCut;
            float carve = (white - _carveLow) * _carve;

            _railLow += (white - _railLow) * railCut;
            _railBand += (_railLow - _railBand) * railBandCut;
            _railPhase += dt * 26f;
            float clatter = (_railPhase - MathF.Floor(_railPhase)) < 0.35f ? 1f : 0.25f;
            float rail = (_railLow - _railBand) * 3f * clatter * _rail;

            // Ended, the ride dies away; below -60 dB it is silence.
            if (_rideFading && _rideGain > 0f)
            {
                _rideGain = _rideGain > 0.001f ? _rideGain * rideFall : 0f;
            }

            float ride = _rideGain * (carve + rail);
            float effect = ride + RenderThump(dt) + RenderChimes(dt) + RenderClick(dt) + RenderTune(dt);
            samples[i] = SoftClip(master * ((_rideGain * wind) + effects * effect));
        }
    }

    private float RenderThump(float dt)
    {
        if (_thumpTime > 0.6f)
        {
            return 0f;
        }

        // A falling low note for the body, a short dull burst for the snow.
        float frequency = 45f + 75f * MathF.Exp(-_thumpTime / 0.08f);
        _thumpPhase += frequency * dt;
        float body = MathF.Sin(_thumpPhase * MathF.Tau) * MathF.Exp(-_thumpTime / 0.12f);
        float burst = _windLow * 3f * MathF.Exp(-_thumpTime / 0.03f);
        _thumpTime += dt;
        return 0.8f * _thumpLevel * (0.85f * body + 0.15f * burst);
    }

    private float RenderChimes(float dt)
    {
        float sum = 0f;
        for (int v = 0; v < ChimeVoices; v++)
        {
            ref ChimeVoice voice = ref _chimes[v];
            if (!voice.Active)
            {
                continue;
            }

            float t = voice.Time;
            float onset = Math.Min(1f, t / 0.002f);
            sum += onset * (0.16f * MathF.Sin(MathF.Tau * voice.Pitch * t) * MathF.Exp(-t / 0.25f)
                + 0.09f * MathF.Sin(MathF.Tau * voice.Pitch * 1.5f * t) * MathF.Exp(-t / 0.12f));
            voice.Time += dt;
            voice.Active = voice.Time < 1.2f;
        }

        _sinceChime += dt;
        return sum;
    }

    private float RenderClick(float dt)
    {
        if (_clickTime > 0.05f)
        {
            return 0f;
        }

        float value = 0.3f * _clickLevel * MathF.Sin(MathF.Tau * 1900f * _clickTime) * MathF.Exp(-_clickTime / 0.008f);
        _clickTime += dt;
        return value;
    }

    /// <summary>
    /// The tune: each note a few sine partials (none above <see cref="TUNE_TOP_FREQUENCY"/>) under a
    /// soft envelope, a smooth rise, a fall, and a tail that rings on under the next note and ends
    /// at exactly zero, so no note starts or stops with a click.
    /// </summary>
    private float RenderTune(float dt)
    {
        ReadOnlySpan<Note> notes = Tunes.Of(_tune);
        if (notes.IsEmpty || _tuneTime == double.MaxValue)
        {
            return 0f;
        }

        float sum = 0f;
        double onset = 0d;
        for (int n = 0; n < notes.Length; n++)
        {
            Note note = notes[n];
            double t = _tuneTime - onset;
            onset += note.Seconds;
            if (t < 0d || t > note.Seconds + TuneRingOn)
            {
                continue;
            }

            float time = (float)t;
            float rise = Smooth01(time / 0.02f);
            float end = Smooth01((note.Seconds + TuneRingOn - time) / TuneRingOn);
            float envelope = rise * end * MathF.Exp(-time / (0.45f * note.Seconds + 0.15f));
            sum += envelope * Partials(note.Frequency, t);
        }

        _tuneTime += dt;
        if (_tuneTime > onset + TuneRingOn)
        {
            _tuneTime = double.MaxValue;
        }

        return 0.2f * sum;
    }

    // A round, bell-like tone: the fundamental, a little octave and twelfth, each only below the top frequency.
    private static float Partials(float frequency, double t)
    {
        float value = 0f;
        float weight = 1f;
        for (int k = 1; k <= 3 && frequency * k <= TUNE_TOP_FREQUENCY; k++)
        {
            value += weight * (float)Math.Sin(Math.Tau * frequency * k * t);
            weight *= 0.3f;
        }

        return value;
    }

    private static float Smooth01(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>One-pole low-pass coefficient for a cut-off in Hz.</summary>
    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);

    /// <summary>White noise in -1..1 from a 32-bit xorshift.</summary>
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A rational tanh: loud moments round off instead of clipping.</summary>
    private static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        return x * (27f + (x * x)) / (27f + (9f * x * x));
    }

    private struct ChimeVoice
    {
        public float Time;
        public float Pitch;
        public bool Active;
    }
}
