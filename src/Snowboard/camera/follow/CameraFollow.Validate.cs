/*
 * Guards the camera's placement against values that are not finite. CheckSound copies a good
 * frame's placement into the m_sound fields and, on a bad one, either throws or restores that
 * copy.
 */
using System.Numerics;
using Piste;

namespace Snowboard;

public sealed partial class CameraFollow
{
    private Vector3 m_soundFollowPosition;
    private Vector3 m_soundDampedPos;
    private Vector3 m_soundPosition;
    private Quaternion m_soundRotation = Quaternion.Identity;
    private float m_soundCameraHeight;
    private float m_soundTargetHeight;
    /// <summary>
    /// False until one good frame has been saved; before that there is nothing to restore, so a
    /// fault throws even when not strict.
    /// </summary>
    private bool m_hasSoundState;
    private bool m_faultReported;

    /// <summary>
    /// After each late-frame step: a not-a-number is caught in the frame it appears. Strict (Debug
    /// builds and tests) throws; a player's game puts the camera back where it last was sound.
    /// </summary>
    private void CheckSound()
    {
        // The smoothed values feed their own next frame, so a single bad one would persist.
        // Infinity fails this test as well as not-a-number.
        bool sound = Finite(m_followPosition) && Finite(m_dampedSmoothPos) && Finite(m_cameraSmoothV)
            && Finite(Transform.Position) && float.IsFinite(m_cameraHeight) && float.IsFinite(m_targetHeight)
            && float.IsFinite(CurrentFov);
        if (sound)
        {
            m_soundFollowPosition = m_followPosition;
            m_soundDampedPos = m_dampedSmoothPos;
            m_soundPosition = Transform.Position;
            m_soundRotation = Transform.Rotation;
            m_soundCameraHeight = m_cameraHeight;
            m_soundTargetHeight = m_targetHeight;
            m_hasSoundState = true;
            return;
        }

        if (RiderStateValidator.Strict || !m_hasSoundState)
        {
            throw new InvalidOperationException($"CameraFollow: its placement became not a number (follow point {m_followPosition}).");
        }

        if (!m_faultReported)
        {
            // Never cleared, so a fault that returns each frame logs once per camera.
            m_faultReported = true;
            Log.Error("CameraFollow: its placement became not a number; the camera is put back where it last was sound.");
        }

        m_followPosition = m_soundFollowPosition;
        m_dampedSmoothPos = m_soundDampedPos;
        // Smoothing speeds are not saved and may carry the fault themselves, so all four restart
        // from rest.
        m_cameraSmoothV = Vector3.Zero;
        m_cameraHeight = m_soundCameraHeight;
        m_targetHeight = m_soundTargetHeight;
        m_cameraHeightSmoothDampV = 0f;
        m_targetHeightSmoothDampV = 0f;
        m_cameraSmoothFOV_V = 0f;
        // The view has no saved copy either and returns to its original width.
        SetFov(m_origFOV);
        Transform.SetPositionAndRotation(m_soundPosition, m_soundRotation);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
