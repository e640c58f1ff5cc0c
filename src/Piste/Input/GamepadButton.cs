namespace Piste;

/// <summary>Gamepad buttons by position, so every pad maps the same way (South is A or cross).</summary>
public enum GamepadButton
{
    None,
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
