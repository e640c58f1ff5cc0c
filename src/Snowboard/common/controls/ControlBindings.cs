using Piste;

namespace Snowboard.Common;

/// <summary>
/// The key and the gamepad button each <see cref="ControlAction"/> answers to in this launch. The
/// settings put the player's choice here when they are read or changed; everything that reads a
/// control asks here. <see cref="Key.None"/> or <see cref="GamepadButton.None"/> leaves an action
/// unbound on that device.
/// </summary>
public static class ControlBindings
{
    public static readonly int Count = Enum.GetValues<ControlAction>().Length;

    private static readonly Key[] s_defaultKeys =
    [
        Key.A, Key.D, Key.W, Key.S, Key.Space, Key.LeftControl, Key.V, Key.F, Key.G, Key.R, Key.Escape, Key.F12,
    ];

    private static readonly GamepadButton[] s_defaultButtons =
    [
        GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.East, GamepadButton.South,
        GamepadButton.North, GamepadButton.West, GamepadButton.LeftShoulder, GamepadButton.RightShoulder,
        GamepadButton.None, GamepadButton.Start, GamepadButton.None,
    ];

    private static readonly Key[] s_keys = (Key[])s_defaultKeys.Clone();
    private static readonly GamepadButton[] s_buttons = (GamepadButton[])s_defaultButtons.Clone();

    /// <summary>Goes up by one at every change, so a hint can tell when to write itself again without comparing texts.</summary>
    public static int Version { get; private set; }

    public static Key DefaultKey(ControlAction action) => s_defaultKeys[(int)action];

    public static GamepadButton DefaultButton(ControlAction action) => s_defaultButtons[(int)action];

    public static Key KeyOf(ControlAction action) => s_keys[(int)action];

    public static GamepadButton ButtonOf(ControlAction action) => s_buttons[(int)action];

    /// <summary>The action's key or button is held.</summary>
    public static bool Held(ControlAction action) =>
        Input.GetKey(s_keys[(int)action]) || Input.GetGamepadButton(s_buttons[(int)action]);

    /// <summary>The action's key or button went down this frame.</summary>
    public static bool Pressed(ControlAction action) =>
        Input.GetKeyDown(s_keys[(int)action]) || Input.GetGamepadButtonDown(s_buttons[(int)action]);

    /// <summary>Takes on a whole set of bindings (from the settings).</summary>
    public static void Use(ReadOnlySpan<Key> keys, ReadOnlySpan<GamepadButton> buttons)
    {
        keys[..Count].CopyTo(s_keys);
        buttons[..Count].CopyTo(s_buttons);
        Version++;
    }

    /// <summary>Back to the defaults (a new engine, a test).</summary>
    public static void Reset() => Use(s_defaultKeys, s_defaultButtons);

    /// <summary>How a key reads in a hint or a menu.</summary>
    public static string Name(Key key) => key switch
    {
        Key.None => "-",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>How a gamepad button reads: by its place, as the usual face letters.</summary>
    public static string Name(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>How an action reads in a menu.</summary>
    public static string Name(ControlAction action) => action switch
    {
        ControlAction.CarveLeft => "Carve left",
        ControlAction.CarveRight => "Carve right",
        ControlAction.SpeedUp => "Speed up",
        ControlAction.Brake => "Brake",
        ControlAction.Jump => "Jump",
        ControlAction.Slide => "Slide",
        ControlAction.Grab => "Grab",
        ControlAction.FlipForward => "Flip forward",
        ControlAction.FlipSideways => "Flip sideways",
        ControlAction.Restart => "Restart",
        ControlAction.Pause => "Pause",
        ControlAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };
}
