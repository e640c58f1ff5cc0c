using Piste;

namespace Snowboard.Run;

/// <summary>Keys of every course: R reloads it; F and G (or the pad's shoulder buttons) start the two flips while airborne.</summary>
public sealed class CourseKeys : Behaviour
{
    public PlayerController? Rider;

    /// <summary>Seconds a flip started from the keyboard takes.</summary>
    public float FlipTime = 0.8f;

    protected override void Update()
    {
        // A key the open pause menu holds must not restart or flip behind it.
        if (PauseMenu.Instance is { HeldTheKeysThisFrame: true })
        {
            return;
        }

        if (Input.GetKeyDown(Key.R))
        {
            SceneManager.ReloadActiveScene();
            return;
        }

        if (!Rider.IsPresent() || Rider.IsFlipping || Rider.State != PlayerState.Air)
        {
            return;
        }

        if (Input.GetKeyDown(Key.F) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            Rider.Flip(FlipType.AroundX, FlipTime);
        }
        else if (Input.GetKeyDown(Key.G) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            Rider.Flip(FlipType.AroundY, FlipTime);
        }
    }
}
