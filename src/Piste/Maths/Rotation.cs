using System.Numerics;

namespace Piste;

/// <summary>
/// Rotation helpers on unit quaternions, angles in degrees. A positive angle about an axis turns
/// clockwise as seen from the tip of the axis in the left-handed world: +90° about up takes forward
/// (0, 0, 1) to right (1, 0, 0). That is exactly what the standard quaternion formulas of
/// <see cref="System.Numerics"/> give, so quaternions from here mix freely with its own.
/// Compose with <c>second * first</c>: the right-hand factor is applied first.
/// </summary>
public static class Rotation
{
    /// <summary>
    /// Rotation by <paramref name="degrees"/> about <paramref name="axis"/>. The axis need not be unit
    /// length; a (nearly) zero axis gives the identity.
    /// </summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float degrees)
    {
        Vector3 unit = VectorUtil.Normalise(axis);
        if (unit == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(unit, degrees * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// Rotation from Euler angles in degrees, applied about the world axes in the order z, then x,
    /// then y.
    /// </summary>
    public static Quaternion FromEuler(float x, float y, float z) =>
        // Yaw-pitch-roll is y * x * z, which applies z first, then x, then y.
        Quaternion.CreateFromYawPitchRoll(y * MathUtil.Deg2Rad, x * MathUtil.Deg2Rad, z * MathUtil.Deg2Rad);

    /// <summary>Rotation from Euler angles (x, y, z) in degrees; see <see cref="FromEuler(float, float, float)"/>.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees of a rotation, in the order of <see cref="FromEuler(Vector3)"/>:
    /// x in [−90, 90], y and z in [−180, 180]. Near x = ±90° (where y and z turn about the same
    /// axis) z is reported as 0 and y carries the whole turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        // Entries of the rotation matrix Ry·Rx·Rz (column vectors) that the angles come from.
        float sinX = -2f * (q.Y * q.Z - q.W * q.X);
        if (MathF.Abs(sinX) > 0.99999f)
        {
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float m20 = 2f * (q.X * q.Z - q.W * q.Y);
            return new Vector3(
                MathF.CopySign(90f, sinX),
                MathF.Atan2(-m20, m00) * MathUtil.Rad2Deg,
                0f);
        }

        float m02 = 2f * (q.X * q.Z + q.W * q.Y);
        float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float m10 = 2f * (q.X * q.Y + q.W * q.Z);
        float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        return new Vector3(
            MathF.Asin(sinX) * MathUtil.Rad2Deg,
            MathF.Atan2(m02, m22) * MathUtil.Rad2Deg,
            MathF.Atan2(m10, m11) * MathUtil.Rad2Deg);
    }

    /// <summary>Rotation that turns forward (0, 0, 1) onto <paramref name="forward"/> with world up as the up hint.</summary>
    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation that turns forward (0, 0, 1) onto <paramref name="forward"/> and up (0, 1, 0) as near
    /// to <paramref name="upHint"/> as that allows. A (nearly) zero forward gives the identity; an
    /// up hint that is zero or parallel to forward gives the shortest turn from (0, 0, 1) instead.
    /// </summary>
    public static Quaternion Look(Vector3 forward, Vector3 upHint)
    {
        Vector3 f = VectorUtil.Normalise(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        Vector3 right = Vector3.Cross(upHint, f);
        float rightLength = right.Length();
        if (rightLength < 1e-6f * MathF.Max(1f, upHint.Length()))
        {
            return FromTo(Vector3.UnitZ, f);
        }

        right /= rightLength;
        Vector3 up = Vector3.Cross(f, right);
        // Row-vector matrix: rows are the images of x, y and z.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Shortest rotation that turns the direction of <paramref name="from"/> onto the direction of
    /// <paramref name="to"/>. Either vector (nearly) zero gives the identity; opposite vectors give a
    /// half turn about an axis perpendicular to <paramref name="from"/> (about up where possible).
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 a = VectorUtil.Normalise(from);
        Vector3 b = VectorUtil.Normalise(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        float cos = Vector3.Dot(a, b);
        if (cos < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(VectorUtil.Perpendicular(a), MathF.PI);
        }

        // Half-angle form: (cross, 1 + cos) normalised is the rotation by the angle between a and b.
        Vector3 axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + cos));
    }

    /// <summary>The vector <paramref name="v"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 v) => Vector3.Transform(v, rotation);

    /// <summary>The angle in degrees, 0..180, of the rotation that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
