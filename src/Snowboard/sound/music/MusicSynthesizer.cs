using Piste;

namespace Snowboard.Sound;

/// <summary>
/// The game's music, made as it plays from sine, saw, triangle and noise voices: the calm theme,
/// the ride theme and the end-of-run stings, on a channel of their own beside the effects. A new
/// theme fades in while the old one fades out, so a scene load never cuts the music; a theme that
/// has faded out starts from its first bar when it comes back. Parameters are set from the frame;
/// <see cref="Render"/> turns them into samples without allocating. Deterministic: the same calls
/// give the same samples.
/// </summary>
public sealed class MusicSynthesizer : IAudioGenerator
{
    /// <summary>Seconds for a theme to fade most of the way in or out (a scene change).</summary>
    public const float FADE_SECONDS = 0.8f;

    /// <summary>Seconds for the ride's layers to follow the speed: slow enough to feel like music, not a meter.</summary>
    public const float DRIVE_SMOOTH_SECONDS = 0.35f;

    /// <summary>Seconds for the drums and the bass to drop out on take-off and come back on landing.</summary>
    public const float AIR_SMOOTH_SECONDS = 0.05f;

    /// <summary>How loud the theme stays under a sting.</summary>
    public const float STING_DUCK = 0.3f;

    // About -54 dB: below the effects' quietest wind, so a theme reaching it has faded out.
    private const float Silent = 0.002f;

    private readonly CalmTheme _calm = new();
    private readonly RideTheme _ride = new();
    private readonly StingVoice _sting = new();
    private float _calmGain, _rideGain, _drive, _ground = 1f, _duck = 1f, _volume;

    /// <summary>0..1 over all the game's sound.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>0..1 over the music alone.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The theme to play; changing it fades the old one out and the new one in.</summary>
    public MusicTheme Theme { get; set; }

    /// <summary>How hard the ride theme drives, 0..1 (from the rider's speed).</summary>
    public float Drive { get; set; }

    /// <summary>The rider is in the air: the ride theme's drums and bass drop out.</summary>
    public bool Airborne { get; set; }

    /// <summary>How far the calm theme is faded in, 0..1.</summary>
    public float CalmLevel => _calmGain;

    /// <summary>How far the ride theme is faded in, 0..1.</summary>
    public float RideLevel => _rideGain;

    /// <summary>The sting started last (<see cref="MusicSting.None"/> before the first).</summary>
    public MusicSting LastSting { get; private set; }

    /// <summary>Plays a sting over the theme, which ducks under it (a new sting cuts the old one).</summary>
    public void Sting(MusicSting sting)
    {
        LastSting = sting;
        _sting.Start(sting);
    }

    public void Render(Span<float> samples)
    {
        const float dt = MusicVoice.Dt;
        float fade = 1f - MathF.Exp(-dt / FADE_SECONDS);
        float driveFollow = 1f - MathF.Exp(-dt / DRIVE_SMOOTH_SECONDS);
        float airFollow = 1f - MathF.Exp(-dt / AIR_SMOOTH_SECONDS);
        float quick = 1f - MathF.Exp(-dt / 0.03f);
        float calmTarget = Theme == MusicTheme.Calm ? 1f : 0f;
        float rideTarget = Theme == MusicTheme.Ride ? 1f : 0f;
        float driveTarget = Math.Clamp(Drive, 0f, 1f);
        float groundTarget = Airborne ? 0f : 1f;
        float volumeTarget = Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(MusicVolume, 0f, 1f);

        for (int i = 0; i < samples.Length; i++)
        {
            _calmGain += (calmTarget - _calmGain) * fade;
            _rideGain += (rideTarget - _rideGain) * fade;
            _drive += (driveTarget - _drive) * driveFollow;
            _ground += (groundTarget - _ground) * airFollow;
            _volume += (volumeTarget - _volume) * quick;
            _duck += ((_sting.Active ? STING_DUCK : 1f) - _duck) * quick;

            float theme = CalmVoice(calmTarget) + RideVoice(rideTarget);
            samples[i] = _volume * ((_duck * theme) + _sting.Next());
        }
    }

    private float CalmVoice(float target)
    {
        if (target == 0f && _calmGain < Silent)
        {
            // Faded out: silent from here, and from its first bar when it returns.
            if (_calmGain != 0f)
            {
                _calmGain = 0f;
                _calm.Restart();
            }

            return 0f;
        }

        return _calmGain * _calm.Next();
    }

    private float RideVoice(float target)
    {
        if (target == 0f && _rideGain < Silent)
        {
            if (_rideGain != 0f)
            {
                _rideGain = 0f;
                _ride.Restart();
            }

            return 0f;
        }

        return _rideGain * _ride.Next(_drive, _ground);
    }
}
