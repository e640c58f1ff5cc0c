using Piste;

namespace Snowboard;

/// <summary>The on-screen joystick as an input device; it never jumps or slides.</summary>
public sealed class PlayerInputTouchJoystick : PlayerInputDevice
{
    /// <summary>The on-screen joystick, or anything that deflects like one (the autopilot).</summary>
    public IJoystickControl? _joystick;

    /// <summary>Grab flag, written by <see cref="SetGrab"/> and by the rider's grab sequence.</summary>
    public bool _isGrab;

    public override float AxisX => _joystick?.Horizontal ?? 0f;

    public override float AxisY => _joystick?.Vertical ?? 0f;

    public override bool IsJump => false;

    public override bool IsSlide => false;

    public override bool IsGrab => _isGrab;

    public void SetGrab(bool isGrab) => _isGrab = isGrab;
}
