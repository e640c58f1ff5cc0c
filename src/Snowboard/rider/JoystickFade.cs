using Piste;

namespace Snowboard;

/// <summary>
/// On a desktop the keys steer, so the on-screen joystick keeps out of sight: it shows while the
/// mouse or a touch holds it, stays for <see cref="SHOWN_AFTER_USE"/> seconds after, then fades
/// out. It still takes a press where it stands while unseen.
/// </summary>
public sealed class JoystickFade : Behaviour
{
    /// <summary>Seconds the joystick stays in full view after it was last held.</summary>
    public const float SHOWN_AFTER_USE = 2f;

    /// <summary>Seconds of the fade out that follows.</summary>
    public const float FADE_TIME = 0.5f;

    public UIJoystick? Joystick;

    private float _sinceHeld = float.PositiveInfinity;

    protected override void Update()
    {
        if (Joystick is null)
        {
            return;
        }

        // Real time, so a paused game's stick fades as the player expects.
        _sinceHeld = Joystick.IsHeld ? 0f : _sinceHeld + Time.UnscaledDeltaTime;
        Joystick.Opacity = Math.Clamp(1f - ((_sinceHeld - SHOWN_AFTER_USE) / FADE_TIME), 0f, 1f);
    }
}
