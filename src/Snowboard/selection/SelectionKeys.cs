using System.Numerics;
using Piste;

namespace Snowboard.Selection;

/// <summary>
/// The keyboard and gamepad on the selection screen: Left and Right (A and D, the d-pad, the
/// shoulder buttons) press the arrows, Enter or Space (the south button) the select button, Escape
/// or Backspace (the east button, back) go back from the boards to the characters. They go through
/// the buttons, so an arrow that is off ignores its key as it ignores the pointer. While the pause
/// menu has the keys (start opens it), the screen leaves them alone.
/// </summary>
public sealed class SelectionKeys : Behaviour
{
    public UIButton? _leftButton;
    public UIButton? _rightButton;
    public UIButton? _selectButton;
    public SelectButton? _select;

    /// <summary>The season's map: while it has the keys, the screen leaves them alone.</summary>
    public SeasonMap? _map;

    private static readonly Vector3 s_punch = new(0.14f, 0.14f, 0f);

    protected override void Update()
    {
        if (PauseMenu.Instance is { HeldTheKeysThisFrame: true } || _map is { HeldTheKeysThisFrame: true })
        {
            return;
        }

        if (Down(Key.LeftArrow, Key.A, GamepadButton.DpadLeft, GamepadButton.LeftShoulder))
        {
            Press(_leftButton);
        }

        if (Down(Key.RightArrow, Key.D, GamepadButton.DpadRight, GamepadButton.RightShoulder))
        {
            Press(_rightButton);
        }

        if (Down(Key.Enter, Key.Space, GamepadButton.South, GamepadButton.None))
        {
            Press(_selectButton);
        }

        if (Down(Key.Escape, Key.Backspace, GamepadButton.East, GamepadButton.Back))
        {
            _select?.Back();
        }
    }

    private static bool Down(Key key, Key other, GamepadButton button, GamepadButton otherButton) =>
        Input.GetKeyDown(key) || Input.GetKeyDown(other) || Input.GetGamepadButtonDown(button) || Input.GetGamepadButtonDown(otherButton);

    // The button gives a little bounce, so a key press shows where it went.
    private static void Press(UIButton? button)
    {
        if (button is null || !button.Interactable || !button.IsActiveAndEnabled)
        {
            return;
        }

        Tween.StopAll(button.Transform, complete: true);
        Tween.PunchScale(button.Transform, s_punch, 0.25f, 2, 0.5f);
        button.Click();
    }
}
