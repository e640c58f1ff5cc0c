/*
 * Picks the rider's animation pose once per frame, ahead of the model's turning and layer
 * scrubbing in OnUpdate. The rider's state selects a fixed pose, an air pose or a ground pose. The
 * air and ground choosers share m_landAnimationTill, the real time until which a landing pose is
 * held; updateLayers reads it later in the frame to fade the look and flip layers.
 */
using Piste;

namespace Snowboard;

public sealed partial class PlayerModelHandler
{
    /// <summary>The pose for this frame from the rider's state, landing windows and grab; then "rel_speed".</summary>
    private void updateAnimationPose()
    {
        float now = Time.RealtimeSinceStartup;
        switch (m_playerCtrl.State)
        {
            case PlayerState.TakeOff:
                setAnimationPose(m_playerCtrl.IsSwitch ? EAnim.jump_goofy : EAnim.jump_regular);
                break;
            case PlayerState.Air:
                chooseAirPose(now);
                break;
            case PlayerState.LevelEnd:
                setAnimationPose(EAnim.ride);
                break;
            // Ground and Locked come here; OnUpdate returns before this for Dead.
            default:
                chooseGroundPose(now);
                break;
        }

        m_playerModelAnim?.SetFloat("rel_speed", m_playerCtrl.Velocity.Length() * ANIM_REL_SPEED_FACTOR);
    }

    private void chooseAirPose(float now)
    {
        // A rider airborne again soon after touching down keeps the landing pose until its time
        // runs out, even over a grab.
        if (m_landAnimationTill > now)
        {
            return;
        }

        // Returning before the draw below keeps one variant for the whole grab.
        if (m_playerCtrl.GrabState != PlayerGrabState.NO_GRAB)
        {
            setAnimationPose(m_nextGrab);
            return;
        }

        setAnimationPose(m_playerCtrl.IsLanding && m_playerCtrl.AirTime > MIN_AIR_TIME_FOR_LAND ? EAnim.land : EAnim.air);
        // Drawn again every frame until a grab starts, so each grab shows a random variant.
        m_nextGrab = _grabChoice.Range(0, 2) == 0 ? EAnim.grab01 : EAnim.grab02;
    }

    private void chooseGroundPose(float now)
    {
        float v = m_playerCtrl.LastLandVChange;
        float sinceLanding = now - m_playerCtrl.LastLandTime;
        bool fresh = v > LAND_SOFT_MIN_V_CHANGE
            && sinceLanding < MathF.Min(LAND_HARD_ANIM_DURATION_LIMIT, v * LAND_SOFT_ANIM_DURATION_FACTOR);
        if (fresh)
        {
            if (m_landAnimationTill >= now)
            {
                return;
            }

            // Half the soft window, so a hard landing settles through the soft pose: a change of 5
            // m/s gives land_hard until 0.5 s after touchdown, then land_soft until 1 s.
            float hardWindow = MathF.Min(LAND_HARD_ANIM_DURATION_LIMIT, v * LAND_HARD_ANIM_DURATION_FACTOR);
            if (v > LAND_HARD_MIN_V_CHANGE && sinceLanding <= hardWindow)
            {
                setAnimationPose(EAnim.land_hard);
                m_landAnimationTill = m_playerCtrl.LastLandTime + hardWindow;
            }
            else
            {
                setAnimationPose(EAnim.land_soft);
                m_landAnimationTill = m_playerCtrl.LastLandTime + v * LAND_SOFT_ANIM_DURATION_FACTOR;
            }

            return;
        }

        if (m_playerCtrl.IsOffRoad)
        {
            setAnimationPose(EAnim.shaky);
        }
        else if (m_playerCtrl.IsAccelerating || m_playerCtrl.BalanceState == PlayerBalanceState.Center)
        {
            setAnimationPose(EAnim.bomb);
        }
        else
        {
            setAnimationPose(EAnim.ride);
        }
    }
}
