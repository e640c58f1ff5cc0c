/*
 * Maps normalised time to eased progress with one closed formula per shape, keeping no state.
 * Tween falls back to it when neither an easing function nor a curve is set.
 */
namespace Piste;

/// <summary>The formulas behind <see cref="Ease"/>; t and the result are 0 at the start and 1 at the end.</summary>
public static class EaseFunctions
{
    public static float Evaluate(Ease ease, float t)
    {
        // Input outside 0..1 gives the end values, so only the formula itself can overshoot.
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.Default:
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The halves meet at t = 0.5, where both give 0.5; at 0.75 the second gives 1 - 2
                // * 0.0625 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.OutBack:
                const float s = 1.70158f;
                float v = t - 1f;
                // v runs from -1 to 0, giving 0 at the start and 1 at the end, with a peak of
                // about 1.1 near t = 0.58.
                return 1f + v * v * ((s + 1f) * v + s);
            default:
                return t;
        }
    }
}
