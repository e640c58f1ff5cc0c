using Piste;

namespace Snowboard;

/// <summary>The step-length request: the physics step shortens as the rider speeds up, by at most 1 ms a step.</summary>
public sealed partial class PlayerPhysicsHandler
{
    public const float MAX_PH_DELTA_TIME = 0.01421984f;
    public const float MIN_PH_DELTA_TIME = 0.005f;
    public const float MIN_SOVER_PH_DELTA_INCREASE_SPEED = 20.0f;
    public const float PH_DELTA_SPEED_FACTOR = 0.001f;
    public const float PH_DELTA_MAX = 0.001f;

    /// <summary>First thing in each fixed step: requests the next step length for <paramref name="speed"/> m/s.</summary>
    public void HandlePhysicsAccuracy(float speed)
    {
        float target = MAX_PH_DELTA_TIME;
        if (speed > MIN_SOVER_PH_DELTA_INCREASE_SPEED)
        {
            target = MathF.Max(MIN_PH_DELTA_TIME, MAX_PH_DELTA_TIME - (speed - MIN_SOVER_PH_DELTA_INCREASE_SPEED) * PH_DELTA_SPEED_FACTOR);
        }

        float current = Time.FixedDeltaTime;
        float diff = target - current;
        float request = MathF.Abs(diff) > PH_DELTA_MAX ? current + PH_DELTA_MAX * MathUtil.SignOrZero(diff) : current;
        FixedTimeHandler.Instance.SetFixedTime(request);
    }
}
