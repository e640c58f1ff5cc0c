using Piste;

namespace Snowboard.Run;

/// <summary>
/// Enter, Space or the pad's A presses the button a player would tap: tap to play before the run, restart
/// or continue on the end panels. Lives across scene loads, so every course has it.
/// </summary>
public sealed class PrimaryButtonKeys : Behaviour
{
    private static PrimaryButtonKeys? s_instance;

    /// <summary>Creates the keys' object once for the whole app.</summary>
    public static PrimaryButtonKeys Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return s_instance = SurvivingObject.Create<PrimaryButtonKeys>("Primary Button Keys");
    }

    protected override void Update()
    {
        if (PauseMenu.Instance is { HeldTheKeysThisFrame: true })
        {
            return;
        }

        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space) && !Input.GetGamepadButtonDown(GamepadButton.South))
        {
            return;
        }

        UIButton? button = Live(FindFirstObjectByType<TapToPlayButton>())
            ?? Live(FindFirstObjectByType<RestartButton>())
            ?? Live(FindFirstObjectByType<ContinueButtonUI>());
        button?.Click();
    }

    private static UIButton? Live(Component? owner) =>
        owner is not null && owner.GetComponent<UIButton>() is { Interactable: true, IsActiveAndEnabled: true } button ? button : null;
}
