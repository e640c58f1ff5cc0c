using Piste;

namespace Snowboard;

/// <summary>
/// The keyboard as an input device; a plain object that only reads the keyboard state, through the
/// player's bindings (the arrow keys always steer too). The negative sense wins. The steering keys lean in the way a stick is pushed over: a held key's side axis
/// grows to full over <see cref="STEER_RAMP_TIME"/>, so a tap turns a little and a hold carves.
/// </summary>
public sealed class PlayerInputKeyboard : PlayerInputDevice
{
    /// <summary>
    /// Seconds of game time a steering key takes to reach full deflection. A key jumps to full at
    /// once where a thumb pushes a stick over in about half a second; at full at once a 0.25 s tap
    /// set the board as far over as a hold.
    /// </summary>
    public const float STEER_RAMP_TIME = 0.6f;

    // The side the steering keys held at the last reading, and the game time at which that side began.
    private float _steerSide;
    private float _steerSince;

    public override float AxisX
    {
        get
        {
            float side = SteerKeysSide();
            if (side == 0f)
            {
                _steerSide = 0f;
                return 0f;
            }

            // Counted from the reading before the frame: the first frame of a press already leans a frame's worth.
            float now = Time.GameTime;
            if (side != _steerSide || SteerKeyWentDown(side))
            {
                _steerSide = side;
                _steerSince = now - Time.DeltaTime;
            }

            return side * MathF.Min(1f, (now - _steerSince) / STEER_RAMP_TIME);
        }
    }

    public override float AxisY
    {
        get
        {
            if (Input.GetKey(ControlBindings.KeyOf(ControlAction.Brake)) || Input.GetKey(Key.DownArrow))
            {
                return -1f;
            }

            return Input.GetKey(ControlBindings.KeyOf(ControlAction.SpeedUp)) || Input.GetKey(Key.UpArrow) ? 1f : 0f;
        }
    }

    /// <summary>True only in the frame in which the jump key went down.</summary>
    public override bool IsJump => Input.GetKeyDown(ControlBindings.KeyOf(ControlAction.Jump));

    public override bool IsSlide => Input.GetKey(ControlBindings.KeyOf(ControlAction.Slide));

    public override bool IsGrab => Input.GetKey(ControlBindings.KeyOf(ControlAction.Grab));

    // A press in this frame starts over, even when no reading saw the key let go in between.
    private static bool SteerKeyWentDown(float side) => side < 0f
        ? Input.GetKeyDown(ControlBindings.KeyOf(ControlAction.CarveLeft)) || Input.GetKeyDown(Key.LeftArrow)
        : Input.GetKeyDown(ControlBindings.KeyOf(ControlAction.CarveRight)) || Input.GetKeyDown(Key.RightArrow);

    /// <summary>-1 for the carve-left key or Left Arrow (tested first), +1 for the carve-right key or Right Arrow, 0 for neither.</summary>
    private static float SteerKeysSide()
    {
        if (Input.GetKey(ControlBindings.KeyOf(ControlAction.CarveLeft)) || Input.GetKey(Key.LeftArrow))
        {
            return -1f;
        }

        return Input.GetKey(ControlBindings.KeyOf(ControlAction.CarveRight)) || Input.GetKey(Key.RightArrow) ? 1f : 0f;
    }
}
