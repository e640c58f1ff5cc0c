using Piste;

namespace Snowboard.Run;

/// <summary>
/// The line of control hints at the bottom of the screen: in view while the round waits for the
/// tap and for the first <see cref="SHOWN_SECONDS"/> of the ride, then faded out, so it does not
/// sit over the whole run (the pause menu shows it again).
/// </summary>
public sealed class ControlHintFade : Behaviour
{
    /// <summary>Seconds of the ride the hints stay in view.</summary>
    public const float SHOWN_SECONDS = 6f;

    /// <summary>Seconds of the fade out.</summary>
    public const float FADE_TIME = 1f;

    public UILabel? Hint;

    private Action? _onStarted;
    private float _alpha = -1f;
    private float _riding = -1f;

    protected override void OnEnable()
    {
        _onStarted ??= () => _riding = 0f;
        TapToPlayButton.OnLevelStarted += _onStarted;
    }

    protected override void OnDisable() => TapToPlayButton.OnLevelStarted -= _onStarted;

    protected override void Update()
    {
        if (Hint is null)
        {
            return;
        }

        if (_alpha < 0f)
        {
            _alpha = Hint.Alpha;
        }

        if (_riding < 0f)
        {
            return;
        }

        _riding += Time.DeltaTime;
        Hint.Alpha = _alpha * Math.Clamp(1f - ((_riding - SHOWN_SECONDS) / FADE_TIME), 0f, 1f);
    }
}
