using Piste;

namespace Snowboard.Run;

/// <summary>Keys of every course, as bound: restart reloads it (R); the two flips start while airborne (F and G, or the pad's shoulder buttons).</summary>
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

        if (ControlBindings.Pressed(ControlAction.Restart))
        {
            SceneManager.ReloadActiveScene();
            return;
        }

        if (!Rider.IsPresent() || Rider.IsFlipping || Rider.State != PlayerState.Air)
        {
            return;
        }

        if (ControlBindings.Pressed(ControlAction.FlipForward))
        {
            Rider.Flip(FlipType.AroundX, FlipTime);
        }
        else if (ControlBindings.Pressed(ControlAction.FlipSideways))
        {
            Rider.Flip(FlipType.AroundY, FlipTime);
        }
    }
}
