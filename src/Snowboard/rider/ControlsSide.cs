/*
 * Mirrors the touch controls for left- or right-handed play, giving the swipe area and the
 * joystick opposite bottom corners; either one missing is skipped.
 */
using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Puts the swipe area and the on-screen joystick on the sides the player chose.</summary>
public static class ControlsSide
{
    public static void Apply(bool swipeOnLeft)
    {
        if (EngineObject.FindFirstObjectByType<SwipeDetector>()?._swipeArea is { } area)
        {
            area.Anchor = swipeOnLeft ? UIAnchor.BottomLeft : UIAnchor.BottomRight;
            area.Pivot = new Vector2(swipeOnLeft ? 0f : 1f, 0f);
        }

        if (EngineObject.FindFirstObjectByType<PlayerInputTouchJoystick>()?._joystick is UIJoystick stick)
        {
            stick.Anchor = swipeOnLeft ? UIAnchor.BottomRight : UIAnchor.BottomLeft;
            // Abs drops the old sign first, so repeated calls agree: 120 or -120 becomes -120 at
            // the right corner, 120 at the left.
            stick.AnchoredPosition = new Vector2(MathF.Abs(stick.AnchoredPosition.X) * (swipeOnLeft ? -1f : 1f), stick.AnchoredPosition.Y);
        }
    }
}
