using Piste;

namespace Snowboard;

/// <summary>
/// The run's buttons from the keyboard or a gamepad: Enter, Space or the pad's south button press
/// whichever of tap to play, restart or continue is on screen, as a click would.
/// </summary>
public sealed class RunKeys : Behaviour
{
    public UIButton? _tapToPlay;
    public UIButton? _restart;
    public UIButton? _continue;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space) && !Input.GetGamepadButtonDown(GamepadButton.South))
        {
            return;
        }

        UIButton? shown = IsShown(_tapToPlay) ? _tapToPlay : IsShown(_restart) ? _restart : IsShown(_continue) ? _continue : null;
        shown?.Click();
    }

    private static bool IsShown(UIButton? button) => IsPresent(button) && button.IsActiveAndEnabled && button.Interactable;
}
