namespace Piste;

/// <summary>Gamepad axes. Sticks run -1..1 with right and up positive; triggers run 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
