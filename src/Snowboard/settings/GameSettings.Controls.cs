/*
 * Holds the player's key and gamepad button for each action and gives access to them by
 * ControlAction. KeyOf and ButtonOf read the properties, SetKey and SetButton write them, and the
 * binding and reset methods work through those four. All of that touches only this object: the
 * bindings take effect once UseControls hands them to ControlBindings. Settings calls it after
 * loading, resetting or changing, and Settings.Change runs its edit on a clone, which it then
 * saves. The loops cast 0 up to ControlBindings.Count to ControlAction, so the actions must be
 * numbered from 0 without gaps.
 */
using Piste;

namespace Snowboard.Configuration;

/// <summary>
/// The controls as settings.json keeps them: one key and one gamepad button an action ("keyJump":
/// "Space", "padJump": "South"), each read on its own so one bad entry costs only itself. "None"
/// leaves an action unbound on that device.
/// </summary>
public sealed partial class GameSettings
{
    /// <summary>
    /// The property name is also the name SettingsFile.Save writes, with the enum value as text
    /// ("A"), so renaming a property here cuts it off from files already saved.
    /// </summary>
    [Data("the key to carve left")]
    public Key keyCarveLeft { get; set; } = Key.A;

    [Data("the gamepad button to carve left")]
    public GamepadButton padCarveLeft { get; set; } = GamepadButton.DpadLeft;

    [Data("the key to carve right")]
    public Key keyCarveRight { get; set; } = Key.D;

    [Data("the gamepad button to carve right")]
    public GamepadButton padCarveRight { get; set; } = GamepadButton.DpadRight;

    [Data("the key to speed up")]
    public Key keySpeedUp { get; set; } = Key.W;

    [Data("the gamepad button to speed up")]
    public GamepadButton padSpeedUp { get; set; } = GamepadButton.DpadUp;

    [Data("the key to brake")]
    public Key keyBrake { get; set; } = Key.S;

    [Data("the gamepad button to brake")]
    public GamepadButton padBrake { get; set; } = GamepadButton.East;

    [Data("the key to jump")]
    public Key keyJump { get; set; } = Key.Space;

    [Data("the gamepad button to jump")]
    public GamepadButton padJump { get; set; } = GamepadButton.South;

    [Data("the key to hold the slide modifier")]
    public Key keySlide { get; set; } = Key.LeftControl;

    [Data("the gamepad button to hold the slide modifier")]
    public GamepadButton padSlide { get; set; } = GamepadButton.North;

    [Data("the key to grab")]
    public Key keyGrab { get; set; } = Key.V;

    [Data("the gamepad button to grab")]
    public GamepadButton padGrab { get; set; } = GamepadButton.West;

    [Data("the key to flip forward in the air")]
    public Key keyFlipForward { get; set; } = Key.F;

    [Data("the gamepad button to flip forward in the air")]
    public GamepadButton padFlipForward { get; set; } = GamepadButton.LeftShoulder;

    [Data("the key to flip sideways in the air")]
    public Key keyFlipSideways { get; set; } = Key.G;

    [Data("the gamepad button to flip sideways in the air")]
    public GamepadButton padFlipSideways { get; set; } = GamepadButton.RightShoulder;

    [Data("the key to restart the course")]
    public Key keyRestart { get; set; } = Key.R;

    /// <summary>
    /// Starts unbound, so a restart needs the keyboard until the player chooses a button.
    /// </summary>
    [Data("the gamepad button to restart the course")]
    public GamepadButton padRestart { get; set; } = GamepadButton.None;

    [Data("the key to pause")]
    public Key keyPause { get; set; } = Key.Escape;

    [Data("the gamepad button to pause")]
    public GamepadButton padPause { get; set; } = GamepadButton.Start;

    /// <summary>
    /// Unlike the other controls, this one and its button are also copied into the engine's
    /// ApplicationSettings, by DisplayPolicy.Apply and SettingsApplier.Apply; UseControls alone
    /// does not reach that copy.
    /// </summary>
    [Data("the key to save a screenshot")]
    public Key keyScreenshot { get; set; } = Key.F12;

    [Data("the gamepad button to save a screenshot")]
    public GamepadButton padScreenshot { get; set; } = GamepadButton.None;

    /// <summary>
    /// A number with no arm reads as Key.None, the same as an unbound action. A new action
    /// therefore needs an arm here and a case in SetKey, or its key is never seen or stored.
    /// </summary>
    public Key KeyOf(ControlAction action) => action switch
    {
        ControlAction.CarveLeft => keyCarveLeft,
        ControlAction.CarveRight => keyCarveRight,
        ControlAction.SpeedUp => keySpeedUp,
        ControlAction.Brake => keyBrake,
        ControlAction.Jump => keyJump,
        ControlAction.Slide => keySlide,
        ControlAction.Grab => keyGrab,
        ControlAction.FlipForward => keyFlipForward,
        ControlAction.FlipSideways => keyFlipSideways,
        ControlAction.Restart => keyRestart,
        ControlAction.Pause => keyPause,
        ControlAction.Screenshot => keyScreenshot,
        _ => Key.None,
    };

    /// <summary>
    /// The gamepad's counterpart of KeyOf, to be kept in step with SetButton in the same way.
    /// </summary>
    public GamepadButton ButtonOf(ControlAction action) => action switch
    {
        ControlAction.CarveLeft => padCarveLeft,
        ControlAction.CarveRight => padCarveRight,
        ControlAction.SpeedUp => padSpeedUp,
        ControlAction.Brake => padBrake,
        ControlAction.Jump => padJump,
        ControlAction.Slide => padSlide,
        ControlAction.Grab => padGrab,
        ControlAction.FlipForward => padFlipForward,
        ControlAction.FlipSideways => padFlipSideways,
        ControlAction.Restart => padRestart,
        ControlAction.Pause => padPause,
        ControlAction.Screenshot => padScreenshot,
        _ => GamepadButton.None,
    };

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had it loses it. Returns that action, if any.</summary>
    public ControlAction? BindKey(ControlAction action, Key key)
    {
        // Stays null when no other action had the key, which includes binding an action to the key
        // it already has.
        ControlAction? cleared = null;
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var other = (ControlAction)i;
            // Key.None is exempt because several actions may be unbound at once; without that
            // test, unbinding one would report another unbound action as having lost its key.
            if (other != action && key != Key.None && KeyOf(other) == key)
            {
                // With the defaults, binding Jump to V finds Grab on V: Grab becomes None, Jump
                // becomes V, Grab is returned, and Space is left without an action.
                SetKey(other, Key.None);
                // The loop goes on after a match, since a hand-edited file can give one key to two
                // actions. Both are then cleared, but only the higher-numbered one is returned.
                cleared = other;
            }
        }

        SetKey(action, key);
        return cleared;
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>; an action that had it loses it. Returns that action, if any.</summary>
    public ControlAction? BindButton(ControlAction action, GamepadButton button)
    {
        ControlAction? cleared = null;
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var other = (ControlAction)i;
            // Same rule as for keys: None takes nothing from other actions. Keys and buttons are
            // separate, so a button bound here leaves the action's key alone.
            if (other != action && button != GamepadButton.None && ButtonOf(other) == button)
            {
                SetButton(other, GamepadButton.None);
                cleared = other;
            }
        }

        SetButton(action, button);
        return cleared;
    }

    /// <summary>Every action back on its default key and button.</summary>
    public void ResetControls()
    {
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var action = (ControlAction)i;
            // Set directly, without BindKey's search for conflicts: each action is overwritten in
            // turn, so a clash with a binding not yet reset does not matter.
            SetKey(action, ControlBindings.DefaultKey(action));
            SetButton(action, ControlBindings.DefaultButton(action));
        }
    }

    /// <summary>Makes these the bindings every control reads.</summary>
    public void UseControls()
    {
        // Both spans are indexed by the action's number, the order ControlBindings.Use receives
        // them in. They live on this method's stack, so they cannot be kept after the call.
        Span<Key> keys = stackalloc Key[ControlBindings.Count];
        Span<GamepadButton> buttons = stackalloc GamepadButton[ControlBindings.Count];
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            keys[i] = KeyOf((ControlAction)i);
            buttons[i] = ButtonOf((ControlAction)i);
        }

        ControlBindings.Use(keys, buttons);
    }

    /// <summary>
    /// An action without a case is ignored silently. Conflicts are not checked here; BindKey does
    /// that before it calls.
    /// </summary>
    private void SetKey(ControlAction action, Key key)
    {
        switch (action)
        {
            case ControlAction.CarveLeft: keyCarveLeft = key; break;
            case ControlAction.CarveRight: keyCarveRight = key; break;
            case ControlAction.SpeedUp: keySpeedUp = key; break;
            case ControlAction.Brake: keyBrake = key; break;
            case ControlAction.Jump: keyJump = key; break;
            case ControlAction.Slide: keySlide = key; break;
            case ControlAction.Grab: keyGrab = key; break;
            case ControlAction.FlipForward: keyFlipForward = key; break;
            case ControlAction.FlipSideways: keyFlipSideways = key; break;
            case ControlAction.Restart: keyRestart = key; break;
            case ControlAction.Pause: keyPause = key; break;
            case ControlAction.Screenshot: keyScreenshot = key; break;
        }
    }

    /// <summary>
    /// Writes the one property ButtonOf reads for the same action; a mismatched pair would make
    /// BindButton clear or report the wrong action.
    /// </summary>
    private void SetButton(ControlAction action, GamepadButton button)
    {
        switch (action)
        {
            case ControlAction.CarveLeft: padCarveLeft = button; break;
            case ControlAction.CarveRight: padCarveRight = button; break;
            case ControlAction.SpeedUp: padSpeedUp = button; break;
            case ControlAction.Brake: padBrake = button; break;
            case ControlAction.Jump: padJump = button; break;
            case ControlAction.Slide: padSlide = button; break;
            case ControlAction.Grab: padGrab = button; break;
            case ControlAction.FlipForward: padFlipForward = button; break;
            case ControlAction.FlipSideways: padFlipSideways = button; break;
            case ControlAction.Restart: padRestart = button; break;
            case ControlAction.Pause: padPause = button; break;
            case ControlAction.Screenshot: padScreenshot = button; break;
        }
    }
}
