using System.Numerics;
using Piste;
using Snowboard.Pause;
using Snowboard.Run;

namespace Snowboard.Content;

/// <summary>
/// Every course's controls: an on-screen joystick at the bottom left (seen only while the mouse or
/// a touch uses it), a swipe area over the rest of the screen, the keyboard, a hint line of the current bindings for the
/// first seconds of a ride (and in the pause menu), and keys for a restart and the two flips.
/// </summary>
public static class RiderControls
{
    /// <summary>Adds the controls and gives <paramref name="rider"/> the joystick as its touch device.</summary>
    /// <param name="hintAtBottom">Puts the hint line at the bottom, leaving the top of the screen to a run's distance.</param>
    public static PlayerInputTouchJoystick Add(PlayerController rider, bool hintAtBottom = false)
    {
        var stick = new GameObject("Joystick").AddComponent<UIJoystick>();
        stick.Anchor = UIAnchor.BottomLeft;
        stick.AnchoredPosition = new Vector2(150f, 150f);
        stick.Size = new Vector2(190f, 190f);
        stick.SortingOrder = 10;
        stick.Opacity = 0f;
        stick.GameObject.AddComponent<JoystickFade>().Joystick = stick;
        var device = stick.GameObject.AddComponent<PlayerInputTouchJoystick>();
        device._joystick = stick;
        rider._playerInputTouchJoystick = device;

        var area = new GameObject("Swipe Area").AddComponent<UIImage>();
        area.Anchor = UIAnchor.BottomRight;
        area.Pivot = new Vector2(1f, 0f);
        area.Size = new Vector2(820f, 2400f);
        area.Color = Color.Clear;
        var swipe = area.GameObject.AddComponent<SwipeDetector>();
        swipe._deltaToSwap = 8f;
        swipe._timeToSwap = 0.35f;
        swipe._swipeArea = area;

        var hint = new GameObject("Hint").AddComponent<UILabel>();
        hint.Anchor = hintAtBottom ? UIAnchor.Bottom : UIAnchor.Top;
        hint.AnchoredPosition = new Vector2(0f, hintAtBottom ? 22f : -28f);
        hint.Size = new Vector2(1200f, 32f);
        hint.FontSize = 20f;
        hint.Color = new Color(0.14f, 0.26f, 0.45f);
        hint.Text = ControlsHint.Text();
        hint.GameObject.AddComponent<ControlHintFade>().Hint = hint;
        ControlHints hints = new GameObject("Control Hints").AddComponent<ControlHints>();
        hints.Text = hint.Text;
        ControlsHint rebinds = hint.GameObject.AddComponent<ControlsHint>();
        rebinds._label = hint;
        rebinds._hints = hints;

        var keys = new GameObject("Test Keys").AddComponent<CourseKeys>();
        keys.Rider = rider;
        return device;
    }
}
