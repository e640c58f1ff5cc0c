using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The keyboard and gamepad on the selection screen: Left and Right (A and D, the d-pad, the
/// shoulder buttons) press the arrows, Enter or Space (the south button, start) the select button,
/// Escape or Backspace (the east button, back) go back from the boards to the characters. They go
/// through the buttons, so an arrow that is off ignores its key as it ignores the pointer.
/// </summary>
public sealed class SelectionKeys : Behaviour
{
    public UIButton? _leftButton;
    public UIButton? _rightButton;
    public UIButton? _selectButton;
    public SelectButton? _select;

    private static readonly Vector3 s_punch = new(0.14f, 0.14f, 0f);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            Press(_leftButton);
        }

        if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.D) || Input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            Press(_rightButton);
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            Press(_selectButton);
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton.East))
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
