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

    private const float Rate = AudioModule.SampleRate;
    private const int ChimeVoices = 8;

    private readonly ChimeVoice[] _chimes = new ChimeVoice[ChimeVoices];
    private uint _noise = 0x9E3779B9u;
    private float _wind, _carve, _rail;
    private float _windLow, _carveLow, _railLow, _railBand;
    private float _gustPhase, _railPhase;
    private float _thumpLevel, _thumpPhase, _thumpTime = float.MaxValue;
    private float _clickLevel, _clickTime = float.MaxValue;
    private int _nextChime;
    private Tune _tune = Tune.None;
    private int _tuneNote;
    private float _tuneTime, _tunePhase;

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

    /// <summary>A landing: <paramref name="strength"/> 0..1 scales the thump's peak.</summary>
    public void Thump(float strength)
    {
        _thumpLevel = Math.Clamp(strength, 0f, 1f);
        _thumpTime = 0f;
        _thumpPhase = 0f;
    }

    /// <summary>A coin reaching the counter; overlapping chimes ring together.</summary>
    public void Chime()
    {
        _chimes[_nextChime] = new ChimeVoice { Time = 0f, Active = true };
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
        _tuneNote = 0;
        _tuneTime = 0f;
        _tunePhase = 0f;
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

            float effect = carve + rail + RenderThump(dt) + RenderChimes(dt) + RenderClick(dt) + RenderTune(dt);
            samples[i] = SoftClip(master * (wind + effects * effect));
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
            sum += 0.16f * MathF.Sin(MathF.Tau * 1760f * t) * MathF.Exp(-t / 0.25f)
                + 0.09f * MathF.Sin(MathF.Tau * 2637f * t) * MathF.Exp(-t / 0.12f);
            voice.Time += dt;
            voice.Active = voice.Time < 1.2f;
        }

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

    private float RenderTune(float dt)
    {
        ReadOnlySpan<Note> notes = Tunes.Of(_tune);
        if (_tuneNote >= notes.Length)
        {
            return 0f;
        }

        Note note = notes[_tuneNote];
        _tunePhase += note.Frequency * dt;
        float phase = _tunePhase - MathF.Floor(_tunePhase);
        float triangle = 4f * MathF.Abs(phase - 0.5f) - 1f;
        float envelope = Math.Min(1f, _tuneTime / 0.01f) * MathF.Exp(-_tuneTime / (0.5f * note.Seconds));
        _tuneTime += dt;
        if (_tuneTime >= note.Seconds)
        {
            _tuneNote++;
            _tuneTime = 0f;
        }

        return 0.22f * triangle * envelope;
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
        public bool Active;
    }
}
