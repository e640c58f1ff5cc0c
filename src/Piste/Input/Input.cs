using System.Numerics;

namespace Piste;

/// <summary>
/// The frame's keyboard and primary pointer, read by game code during the frame. Values are
/// sampled once, at the start of the frame; "down" and "up" are true for the one frame in which
/// the key or pointer went down or up.
/// </summary>
public static class Input
{
    private static InputModule Module => Engine.Current.GetModule<InputModule>();

    /// <summary>Where input comes from (the window's devices, or a <see cref="ScriptedInput"/> in tests).</summary>
    public static IInputSource? Source
    {
        get => Module.Source;
        set => Module.Source = value;
    }

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => Module.GetKey(key);

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => Module.GetKeyDown(key);

    /// <summary>The key went up in this frame.</summary>
    public static bool GetKeyUp(Key key) => Module.GetKeyUp(key);

    /// <summary>The primary pointer (mouse button 0 or first touch) went down in this frame.</summary>
    public static bool PointerDown => Module.PointerDown;

    /// <summary>The primary pointer is held.</summary>
    public static bool PointerHeld => Module.PointerHeld;

    /// <summary>The primary pointer was released in this frame.</summary>
    public static bool PointerUp => Module.PointerUp;

    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public static Vector2 PointerPosition => Module.PointerPosition;

    /// <summary>A gamepad is plugged in.</summary>
    public static bool GamepadConnected => Module.GamepadConnected;

    /// <summary>The gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => Module.GetGamepadButton(button);

    /// <summary>The gamepad button went down in this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => Module.GetGamepadButtonDown(button);

    /// <summary>Sticks -1..1 with right and up positive, triggers 0..1; 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Module.GetGamepadAxis(axis);
}
