using Piste;

namespace Snowboard.Tests.Controls;

/// <summary>A joystick whose deflection the test sets.</summary>
internal sealed class FakeStick : IJoystickControl
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }
}
