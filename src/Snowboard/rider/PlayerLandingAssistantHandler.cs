using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// In the air, predicts where the rider comes down within the next second and turns the board so
/// that its up vector meets the surface there.
/// </summary>
public sealed class PlayerLandingAssistantHandler
{
    public const float ROT_CORRECTION_SPEED = 1.5f;
    public const int PREDICT_STEP_NUM = 4;
    public const float MAX_PREDICT_STEP_TIME = 0.25f;

    internal readonly PlayerController m_playerStrl;
    internal Vector3 m_predictNormal;
    internal bool m_isAssisting;
    internal float m_timeToLanding;

    public PlayerLandingAssistantHandler(PlayerController p_playerController)
    {
        m_playerStrl = p_playerController;
        m_predictNormal = Vector3.Zero;
    }

    /// <summary>A landing was predicted and the board turned in this frame.</summary>
    public bool IsAssisting => m_isAssisting;

    /// <summary>Predicted flight time to touchdown; 0 when the last prediction found nothing.</summary>
    public float TimeToLanding => m_timeToLanding;

    public void OnUpdate()
    {
        m_isAssisting = false;
        if (m_playerStrl.m_state != PlayerState.Air || !predictLandingNormal())
        {
            return;
        }

        Vector3 up = m_playerStrl.m_bordUpVector;

        // Not clamped: past 1 the angle is not a number and the turn does nothing.
        float angle = MathF.Acos(Vector3.Dot(up, m_predictNormal)) * MathUtil.Rad2Deg;
        Vector3 axis = VectorUtil.Normalise(Vector3.Cross(up, m_predictNormal));
        m_playerStrl.ApplyRotationAxis(axis, angle * ROT_CORRECTION_SPEED);
        m_isAssisting = true;
    }

    /// <summary>Four straight quarter-second segments of the flight under the world's gravity, one ray each.</summary>
    internal bool predictLandingNormal()
    {
        m_timeToLanding = 0f;
        Vector3 p = m_playerStrl.Position;
        Vector3 v = m_playerStrl.Velocity;
        Vector3 gravity = Physics.Gravity;
        for (int i = 0; i < PREDICT_STEP_NUM; i++)
        {
            float speed = v.Length();
            if (rayCastForLanding(p, v, speed * MAX_PREDICT_STEP_TIME, out RaycastHit hit))
            {
                m_predictNormal = hit.Normal;
                m_timeToLanding = i * MAX_PREDICT_STEP_TIME + hit.Distance / speed;
                return true;
            }

            p += v * MAX_PREDICT_STEP_TIME;
            v += gravity * MAX_PREDICT_STEP_TIME;
        }

        return false;
    }

    private static bool rayCastForLanding(Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, length);
}
