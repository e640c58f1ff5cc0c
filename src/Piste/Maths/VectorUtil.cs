using System.Numerics;

namespace Piste;

/// <summary>
/// Vector helpers in the world's left-handed frame (x right, y up, z forward). Lengths are metres
/// and angles degrees. All members are pure and allocation-free.
/// </summary>
public static class VectorUtil
{
    /// <summary>Vectors this short or shorter normalise to zero.</summary>
    public const float NormaliseCutoff = 0.00001f;

    /// <summary>Two vectors whose difference has a squared length below this count as equal.</summary>
    public const float EqualitySqrTolerance = 1e-10f;

    /// <summary>World up, (0, 1, 0).</summary>
    public static Vector3 Up => Vector3.UnitY;

    /// <summary>World down, (0, −1, 0).</summary>
    public static Vector3 Down => -Vector3.UnitY;

    /// <summary>World forward, (0, 0, 1): downhill along the course.</summary>
    public static Vector3 Forward => Vector3.UnitZ;

    /// <summary>World back, (0, 0, −1).</summary>
    public static Vector3 Back => -Vector3.UnitZ;

    /// <summary>World right, (1, 0, 0).</summary>
    public static Vector3 Right => Vector3.UnitX;

    /// <summary>World left, (−1, 0, 0).</summary>
    public static Vector3 Left => -Vector3.UnitX;

    /// <summary>v / |v| when |v| is above <see cref="NormaliseCutoff"/>, otherwise the zero vector.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > NormaliseCutoff ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Unsigned angle between two vectors in degrees, 0..180. Zero when the product of their lengths
    /// is below 1e-15, so a zero vector makes no angle with anything.
    /// </summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    /// <summary>Per-component a + (b − a) × clamp01(t); the result is not normalised.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    /// <summary>
    /// Spherical interpolation, t clamped to [0, 1]: the direction turns along the great circle from
    /// a to b while the length goes linearly from |a| to |b|. When either vector is (nearly) zero the
    /// direction is undefined and this falls back to <see cref="Lerp"/>. Opposite vectors turn about
    /// an axis perpendicular to a (about up where possible).
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathUtil.Clamp01(t);
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA <= NormaliseCutoff || lengthB <= NormaliseCutoff)
        {
            return Lerp(a, b, t);
        }

        Vector3 dirA = a / lengthA;
        Vector3 dirB = b / lengthB;
        float cos = Math.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        float angle = MathF.Acos(cos);

        // Unit vector in the plane of a and b, at right angles to a, pointing toward b.
        Vector3 across = dirB - dirA * cos;
        float acrossLength = across.Length();
        across = acrossLength > 1e-6f ? across / acrossLength : Perpendicular(dirA);

        float turned = angle * t;
        Vector3 direction = dirA * MathF.Cos(turned) + across * MathF.Sin(turned);
        return direction * (lengthA + (lengthB - lengthA) * t);
    }

    /// <summary>True when the squared length of a − b is below <see cref="EqualitySqrTolerance"/>.</summary>
    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySqrTolerance;

    /// <summary>
    /// Critically damped smoothing of a whole vector, the same formula as
    /// <see cref="MathUtil.Smooth(float, float, ref float, float, float)"/>. The result stops at the
    /// target when it would pass it, that is when (target − current) · (result − target) &gt; 0.
    /// </summary>
    /// <param name="current">Value now.</param>
    /// <param name="target">Value to approach.</param>
    /// <param name="velocity">Smoothing velocity, read and updated; zero when the result lands on the target.</param>
    /// <param name="smoothTime">Roughly the time to reach the target, in seconds; at least <see cref="MathUtil.MinSmoothTime"/>.</param>
    /// <param name="deltaTime">Step length in seconds (usually the frame time).</param>
    public static Vector3 Smooth(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(MathUtil.MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        Vector3 result = target + (change + temp) * e;

        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }

    /// <summary>A unit vector at right angles to the unit vector <paramref name="dir"/>.</summary>
    internal static Vector3 Perpendicular(Vector3 dir)
    {
        Vector3 axis = Vector3.Cross(dir, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.Cross(dir, Vector3.UnitX);
        }

        return Vector3.Normalize(axis);
    }
}
