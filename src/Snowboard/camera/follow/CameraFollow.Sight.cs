using System.Numerics;
using Piste;

namespace Snowboard;

public sealed partial class CameraFollow
{
    // Gap kept in front of what blocks the line and above the snow, metres: past the near clip
    // plane's corners at a wide view.
    private const float SIGHT_CLEARANCE = 0.5f;

    // Pulled in closer than this, metres, the rider would fill the screen: the camera looks from above instead.
    private const float SIGHT_MIN_DISTANCE = 0.8f;

    // Height above the target from which the camera looks down when the line behind has no room, metres.
    private const float SIGHT_ABOVE = 2.5f;

    // The nearest the camera ever comes to the target, metres.
    private const float SIGHT_NEAREST = 0.2f;

    // Once the line is clear again the camera falls back out at this speed, m/s, instead of jumping.
    private const float SIGHT_RELEASE_SPEED = 6f;

    // How far from the pivot the camera may be this frame; it shrinks at once and grows back slowly.
    private float m_sightDistance = float.PositiveInfinity;

    /// <summary>
    /// After the camera has placed itself: pulls it in along the line to the target in front of
    /// anything that stands in it (props, tree crowns, the snow over a crest) and lifts it clear of
    /// the snow, so the rider is never hidden and the camera never sits inside a prop. Only the
    /// camera's position for this frame changes; the follow point and the smoothing go on as if
    /// nothing stood there, so the camera returns to its place once the line is clear.
    /// </summary>
    private void KeepSightOfTarget()
    {
        Vector3 pivot = TargetPosition;
        Vector3 wanted = Transform.Position;
        Vector3 offset = wanted - pivot;
        float full = offset.Length();
        if (!(full > SIGHT_NEAREST))
        {
            return;
        }

        float allowed = full;
        if (CameraSight.Blocked(pivot, wanted, CameraSight.SolidLayers, out float blockedAt))
        {
            allowed = blockedAt - SIGHT_CLEARANCE;
        }

        m_sightDistance = allowed < m_sightDistance
            ? allowed
            : MathF.Min(allowed, m_sightDistance + SIGHT_RELEASE_SPEED * Time.DeltaTime);
        Vector3 placed = pivot + offset * (MathF.Min(full, m_sightDistance) / full);
        if (m_sightDistance < SIGHT_MIN_DISTANCE)
        {
            // Pressed against a tree or a rock the line leaves no room: look down from above the
            // rider if that is clear, else come in to halfway to what blocks the line.
            Vector3 above = pivot + VectorUtil.Up * SIGHT_ABOVE;
            placed = !CameraSight.Blocked(pivot, above + VectorUtil.Up * SIGHT_CLEARANCE, CameraSight.SolidLayers, out _) && !CameraSight.InsideProp(above)
                ? above
                : pivot + offset * (MathF.Max(blockedAt * 0.5f, SIGHT_NEAREST) / full);
        }

        // Riding through a tree's boughs the rider is inside them and no line to it is clear; a
        // camera outside the boughs at least shows them, one inside shows only green.
        if (CameraSight.InsideProp(placed))
        {
            Vector3 above = pivot + VectorUtil.Up * SIGHT_ABOVE;
            placed = !CameraSight.InsideProp(above) ? above : !CameraSight.InsideProp(wanted) ? wanted : placed;
        }

        float snow = CameraSight.SnowHeight(placed);
        if (placed.Y < snow + SIGHT_CLEARANCE)
        {
            placed.Y = snow + SIGHT_CLEARANCE;
        }

        Transform.Position = placed;
    }
}
