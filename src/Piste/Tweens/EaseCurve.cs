/*
 * Evaluates a curve through keyframes held in time order. The constructor copies and sorts the
 * keys, and Evaluate relies on that order to find the segment around a time and blend its two end
 * values and tangents.
 */
namespace Piste;

/// <summary>
/// A designer's easing curve: keyframes joined by cubic Hermite segments. Before the first and
/// after the last keyframe the curve holds the end values.
/// </summary>
public sealed class EaseCurve
{
    private readonly Keyframe[] _keys;

    public EaseCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        }

        // Sorting a copy leaves the caller's array in its own order, and later changes to that
        // array don't reach the curve.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Straight from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear => new(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Evaluate(float time)
    {
        Keyframe[] k = _keys;
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }

        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }

        int i = 0;
        // Cannot run past the end, because time is already known to be below the last key's time.
        while (time > k[i + 1].Time)
        {
            i++;
        }

        Keyframe a = k[i], b = k[i + 1];
        float span = b.Time - a.Time;
        // Keys at almost the same time form a step; dividing by their span would blow up.
        if (span <= 1e-9f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Tangents are slopes per unit of time, so they are scaled by the span. For Linear at
        // 0.25: 0.140625 + 0.15625 - 0.046875 = 0.25.
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
