using Piste;

namespace Snowboard;

/// <summary>
/// The gamepad as an input device, through the player's bindings: by default the left stick (or
/// the d-pad) steers and throttles, South jumps, East brakes, West grabs, the left trigger (always)
/// or North holds the slide modifier. Reads nothing when no pad is plugged in.
/// </summary>
public sealed class PlayerInputGamepad : PlayerInputDevice
{
    /// <summary>Stick travel ignored around the centre; worn sticks rest a little off zero.</summary>
    public const float STICK_DEAD_ZONE = 0.15f;

    /// <summary>Trigger travel that counts as held.</summary>
    public const float TRIGGER_HELD = 0.5f;

    public override float AxisX => Axis(GamepadAxis.LeftX, ControlBindings.ButtonOf(ControlAction.CarveLeft), ControlBindings.ButtonOf(ControlAction.CarveRight));

    public override float AxisY
    {
        get
        {
            // Braking is a full pull back, as S is on the keyboard.
            if (Input.GetGamepadButton(ControlBindings.ButtonOf(ControlAction.Brake)))
            {
                return -1f;
            }

            return Axis(GamepadAxis.LeftY, GamepadButton.DpadDown, ControlBindings.ButtonOf(ControlAction.SpeedUp));
        }
    }

    /// <summary>True only in the frame in which South went down.</summary>
    public override bool IsJump => Input.GetGamepadButtonDown(ControlBindings.ButtonOf(ControlAction.Jump));

    public override bool IsSlide => Input.GetGamepadButton(ControlBindings.ButtonOf(ControlAction.Slide))
        || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > TRIGGER_HELD;

    public override bool IsGrab => Input.GetGamepadButton(ControlBindings.ButtonOf(ControlAction.Grab));

    /// <summary>The d-pad wins over the stick, negative sense first, as on the keyboard; the stick is rescaled past its dead zone.</summary>
    private static float Axis(GamepadAxis axis, GamepadButton negative, GamepadButton positive)
    {
        if (Input.GetGamepadButton(negative))
        {
            return -1f;
        }

        if (Input.GetGamepadButton(positive))
        {
            return 1f;
        }

        float value = Input.GetGamepadAxis(axis);
        float magnitude = Math.Abs(value);
        if (magnitude <= STICK_DEAD_ZONE)
        {
            return 0f;
        }

        return MathF.CopySign(Math.Min(1f, (magnitude - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE)), value);
    }
}
