namespace Piste;

/// <summary>
/// Float helpers shared by engine and game. Angles are degrees unless a member says otherwise.
/// All members are pure and allocation-free.
/// </summary>
public static class MathUtil
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Shortest smooth time the smoothing accepts, in seconds; shorter ones are raised to it.</summary>
    public const float MinSmoothTime = 0.0001f;

    /// <summary><paramref name="value"/> limited to [0, 1].</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>a + (b − a) × clamp01(t).</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>+1 for x ≥ 0 (including −0), −1 otherwise. NaN gives −1.</summary>
    public static float Sign(float x) => x >= 0f ? 1f : -1f;

    /// <summary>Three-valued sign: −1, 0 or +1. Zero (either sign) and NaN give 0.</summary>
    public static float SignOrZero(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>
    /// Truncation toward zero (2.7 → 2, −2.7 → −2). Values outside the int range saturate and NaN
    /// gives 0, as the runtime's conversion does.
    /// </summary>
    public static int TruncateToInt(float x) => (int)x;

    /// <summary>
    /// Critically damped smoothing of <paramref name="current"/> toward <paramref name="target"/>,
    /// without a speed limit. Call once per step with the same <paramref name="velocity"/> field,
    /// which carries the motion between calls (units per second).
    /// </summary>
    /// <param name="current">Value now.</param>
    /// <param name="target">Value to approach.</param>
    /// <param name="velocity">Smoothing velocity, read and updated; 0 when the result lands on the target.</param>
    /// <param name="smoothTime">Roughly the time to reach the target, in seconds; at least <see cref="MinSmoothTime"/>.</param>
    /// <param name="deltaTime">Step length in seconds (usually the frame time).</param>
    /// <returns>The smoothed value; never passes the target.</returns>
    public static float Smooth(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Rational approximation of exp(-x), good enough across the step lengths games use.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        float result = target + (change + temp) * e;

        // Passing the target would make it oscillate about it; stop there instead.
        if ((target > current && result > target) || (target < current && result < target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
