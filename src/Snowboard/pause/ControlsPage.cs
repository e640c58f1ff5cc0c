using Piste;

namespace Snowboard.Pause;

/// <summary>
/// The controls page of the pause menu: a line an action with its key and gamepad button. Pressing
/// a line waits for the next key or button, which becomes that action's on its device (Escape or
/// the pad's back button cancels); an action that had it loses it, and the note under the card says
/// so. "Reset to defaults" puts every control back. Every change is saved with the settings at once.
/// </summary>
public sealed class ControlsPage
{
    /// <summary>The description that stands for <see cref="Note"/> (the page's note changes as the player binds).</summary>
    public const string NoteDescription = "controls";

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;

    private ControlAction? _capturing;

    public ControlsPage(Action back)
    {
        Note = Instructions;
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var action = (ControlAction)i;
            Items.Add(new MenuItem(
                ControlBindings.Name(action),
                () => _capturing == action ? "press a key or button..." : Describe(action),
                () => StartCapture(action),
                Description: NoteDescription,
                ShowsValue: true));
        }

        Items.Add(MenuItem.Button("Reset to defaults", ResetToDefaults));
        Items.Add(MenuItem.Button("Back", back));
    }

    /// <summary>What the page tells the player now: how to bind, what a bind changed, or that it was cancelled.</summary>
    public static string Note { get; private set; } = Instructions;

    public List<MenuItem> Items { get; } = new();

    /// <summary>Waiting for the key or button of an action.</summary>
    public bool Capturing => _capturing is not null;

    private static string Instructions => "Enter: press a new key or button for the action. Escape cancels.";

    /// <summary>An action's key and button as the page shows them.</summary>
    public static string Describe(ControlAction action) =>
        $"{ControlBindings.Name(ControlBindings.KeyOf(action))}  /  {ControlBindings.Name(ControlBindings.ButtonOf(action))}";

    public void StartCapture(ControlAction action)
    {
        _capturing = action;
        Note = $"Press the new key or button for {ControlBindings.Name(action)}; Escape cancels.";
    }

    /// <summary>Reads this frame's input while capturing: the first key or button down binds, Escape or back cancels.</summary>
    public void Poll()
    {
        if (_capturing is not ControlAction action)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Back))
        {
            _capturing = null;
            Note = $"Cancelled: {ControlBindings.Name(action)} keeps {Describe(action)}.";
            return;
        }

        for (int k = 1; k < s_keyCount; k++)
        {
            if (Input.GetKeyDown((Key)k))
            {
                Bind(action, (Key)k);
                return;
            }
        }

        for (int b = 1; b < s_buttonCount; b++)
        {
            if (Input.GetGamepadButtonDown((GamepadButton)b))
            {
                Bind(action, (GamepadButton)b);
                return;
            }
        }
    }

    private void Bind(ControlAction action, Key key)
    {
        _capturing = null;
        ControlAction? cleared = null;
        Settings.Change(s => cleared = s.BindKey(action, key));
        Note = Told(action, ControlBindings.Name(key), cleared);
    }

    private void Bind(ControlAction action, GamepadButton button)
    {
        _capturing = null;
        ControlAction? cleared = null;
        Settings.Change(s => cleared = s.BindButton(action, button));
        Note = Told(action, ControlBindings.Name(button), cleared);
    }

    private static string Told(ControlAction action, string what, ControlAction? cleared) => cleared is ControlAction other
        ? $"{what} is now {ControlBindings.Name(action)}; it was {ControlBindings.Name(other)}'s, which is now unbound there."
        : $"{what} is now {ControlBindings.Name(action)}.";

    private void ResetToDefaults()
    {
        _capturing = null;
        Settings.Change(static s => s.ResetControls());
        Note = "Every control is back on its default key and button.";
    }
}
