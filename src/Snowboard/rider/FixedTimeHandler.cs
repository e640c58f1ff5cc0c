using System.Collections;
using Piste;

namespace Snowboard;

/// <summary>
/// Collects step-length requests during a fixed step and applies the smallest at the end of that
/// step, so the request takes effect from the following step.
/// </summary>
public sealed class FixedTimeHandler : Behaviour
{
    internal static FixedTimeHandler? s_instance;

    internal float m_nextDeltaTime = -1f;

    /// <summary>The scene's handler, found or created ("FixedTimeHandler") on first use after a load.</summary>
    public static FixedTimeHandler Instance
    {
        get
        {
            if (!s_instance.IsPresent())
            {
                s_instance = FindFirstObjectByType<FixedTimeHandler>()
                    ?? new GameObject("FixedTimeHandler").AddComponent<FixedTimeHandler>();
            }

            return s_instance;
        }
    }

    /// <summary>Requests a step length; within one step the smallest request wins.</summary>
    public void SetFixedTime(float p_fixedDeltaTime)
    {
        if (m_nextDeltaTime == -1f || m_nextDeltaTime > p_fixedDeltaTime)
        {
            m_nextDeltaTime = p_fixedDeltaTime;
        }
    }

    protected override void Start() => StartSequence(ApplyRequests());

    private IEnumerator ApplyRequests()
    {
        while (true)
        {
            if (m_nextDeltaTime != -1f)
            {
                Time.FixedDeltaTime = m_nextDeltaTime;
                m_nextDeltaTime = -1f;
            }

            yield return WaitForFixedStepEnd.Instance;
        }
    }
}
