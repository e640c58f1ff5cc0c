using Piste;

namespace Snowboard;

/// <summary>The keyboard as an input device; a plain object that only reads the keyboard state. The negative sense wins.</summary>
public sealed class PlayerInputKeyboard : PlayerInputDevice
{
    public override float AxisX
    {
        get
        {
            if (Input.GetKey(Key.A) || Input.GetKey(Key.LeftArrow))
            {
                return -1f;
            }

            return Input.GetKey(Key.D) || Input.GetKey(Key.RightArrow) ? 1f : 0f;
        }
    }

    public override float AxisY
    {
        get
        {
            if (Input.GetKey(Key.S) || Input.GetKey(Key.DownArrow))
            {
                return -1f;
            }

            return Input.GetKey(Key.W) || Input.GetKey(Key.UpArrow) ? 1f : 0f;
        }
    }

    /// <summary>True only in the frame in which Space went down.</summary>
    public override bool IsJump => Input.GetKeyDown(Key.Space);

    public override bool IsSlide => Input.GetKey(Key.LeftControl);

    public override bool IsGrab => Input.GetKey(Key.V);
}
