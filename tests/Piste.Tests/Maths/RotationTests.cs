/*
 * Pins down the conventions of the rotation helpers: the sense of a turn, the order of the Euler
 * angles, the part the up hint plays in a look rotation, and the results for zero, parallel or
 * opposite vectors. The tests mostly build a quaternion, turn known vectors with it and compare
 * where they land, since q and -q describe the same turn and their components would not compare
 * equal. The comparison uses AssertClose from VectorUtilTests, which the static using brings in.
 */
using System.Numerics;
using static Piste.Tests.Maths.VectorUtilTests;

namespace Piste.Tests.Maths;

public sealed class RotationTests
{
    private static readonly Vector3 s_right = Vector3.UnitX;
    private static readonly Vector3 s_up = Vector3.UnitY;
    private static readonly Vector3 s_forward = Vector3.UnitZ;

    public static TheoryData<Vector3, float, Vector3, Vector3> SenseCases => new()
    {
        // +90 about up takes forward to right: clockwise seen from above.
        { s_up, 90f, s_forward, s_right },
        { s_up, -90f, s_forward, -s_right },
        { s_right, 90f, s_up, s_forward },
        { s_forward, 90f, s_right, s_up },
        // The axis is normalised first.
        { new Vector3(0f, 7f, 0f), 90f, s_forward, s_right },
        // A zero axis turns nothing.
        { Vector3.Zero, 90f, s_forward, s_forward },
    };

    [Theory]
    [MemberData(nameof(SenseCases))]
    public void FromAxisAngle_turns_clockwise_seen_from_the_axis_tip(Vector3 axis, float degrees, Vector3 v, Vector3 expected)
    {
        Quaternion q = Rotation.FromAxisAngle(axis, degrees);
        AssertClose(expected, Rotation.Rotate(q, v), 1e-6f);
        // The unit length must also hold for the axis of length 7 and for the zero axis.
        Assert.Equal(1f, q.Length(), 1e-6f);
    }

    [Fact]
    public void FromEuler_applies_z_then_x_then_y()
    {
        // z first takes right to up, then x takes up to forward. Any other order leaves it elsewhere.
        Quaternion q = Rotation.FromEuler(90f, 0f, 90f);
        AssertClose(s_forward, Rotation.Rotate(q, s_right), 1e-6f);
        // With x first, right lies on the axis and stays put, and z then takes it to up. The two
        // orders therefore end on different axes, which is what makes this probe tell them apart.
        Vector3 xThenZ = Rotation.Rotate(Rotation.FromAxisAngle(s_forward, 90f), Rotation.Rotate(Rotation.FromAxisAngle(s_right, 90f), s_right));
        AssertClose(s_up, xThenZ, 1e-6f);

        var angles = new Vector3(25f, -130f, 70f);
        Quaternion general = Rotation.FromEuler(angles);
        Vector3[] probes = [s_right, s_up, s_forward, new Vector3(0.3f, -2f, 1f)];
        foreach (Vector3 probe in probes)
        {
            // Rebuilds the general rotation from three single-axis turns in the order z, x, y.
            // Rounding adds up over the three, hence the wider tolerance below.
            Vector3 stepwise = Rotation.Rotate(Rotation.FromAxisAngle(s_forward, angles.Z), probe);
            stepwise = Rotation.Rotate(Rotation.FromAxisAngle(s_right, angles.X), stepwise);
            stepwise = Rotation.Rotate(Rotation.FromAxisAngle(s_up, angles.Y), stepwise);
            AssertClose(stepwise, Rotation.Rotate(general, probe), 1e-5f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -120f, 0f)]
    [InlineData(0f, 0f, 170f)]
    [InlineData(-45f, 100f, -60f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(90f, 40f, 15f)]
    [InlineData(-90f, -40f, 15f)]
    public void ToEuler_gives_angles_that_rebuild_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rotation.FromEuler(x, y, z);
        Vector3 euler = Rotation.ToEuler(q);
        Assert.InRange(euler.X, -90f, 90f);
        // At x = 90 or -90 the y and z turns act about the same line, so many triples describe one
        // rotation. Comparing the rotations by the angle between them holds there too, where
        // comparing triples would not.
        Assert.True(Rotation.Angle(q, Rotation.FromEuler(euler)) < 0.05f, $"({x}, {y}, {z}) came back as {euler}");
        // Away from the poles the triple itself must come back, which works because the y and z
        // inputs stay within 180 degrees either way. The case x = 89 is already left out by the
        // strict comparison.
        if (MathF.Abs(x) < 89f)
        {
            AssertClose(new Vector3(x, y, z), euler, 1e-2f);
        }
    }

    /// <summary>
    /// No hint is parallel to its direction. If one were, the cross product in the test would be
    /// zero and the plane check would pass for any up vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { s_forward, s_up },
        { s_right, s_up },
        { new Vector3(1f, -0.5f, 2f), s_up },
        { -s_forward, s_up },
        { new Vector3(0f, -0.3f, 1f), new Vector3(0.2f, 1f, 0.1f) },
        { new Vector3(0f, 1f, 1f), -s_up },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_turns_forward_onto_the_direction_with_up_toward_the_hint(Vector3 direction, Vector3 upHint)
    {
        Quaternion q = Rotation.Look(direction, upHint);
        AssertClose(Vector3.Normalize(direction), Rotation.Rotate(q, s_forward), 1e-5f);
        Vector3 up = Rotation.Rotate(q, s_up);
        // Up lies in the plane of the direction and the hint, on the hint's side.
        Assert.Equal(0f, Vector3.Dot(up, Vector3.Cross(direction, upHint)), 1e-4f);
        // The plane check alone would also accept an upside-down result.
        Assert.True(Vector3.Dot(up, upHint) > 0f);
        Assert.Equal(1f, q.Length(), 1e-5f);
    }

    /// <summary>
    /// In order: no direction, direction along the hint, direction against the hint, no hint, and a
    /// direction too short to count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f, 1f, 0f)]
    public void Look_with_degenerate_input_stays_finite(float dx, float dy, float dz, float ux, float uy, float uz)
    {
        var direction = new Vector3(dx, dy, dz);
        Quaternion q = Rotation.Look(direction, new Vector3(ux, uy, uz));
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), q.ToString());
        Assert.Equal(1f, q.Length(), 1e-5f);
        // Normalise gives zero for a length of 1e-7, so that direction counts as none and the
        // rotation must leave forward where it is.
        Vector3 expectedForward = VectorUtil.Normalise(direction);
        AssertClose(expectedForward == Vector3.Zero ? s_forward : expectedForward, Rotation.Rotate(q, s_forward), 1e-5f);
    }

    /// <summary>
    /// The last three pairs are opposite, where every axis at right angles gives a valid half turn.
    /// The test therefore checks the landing direction and the angle, and leaves the axis open.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { s_forward, s_right },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { s_up, s_up * 4f },
        { s_forward, -s_forward },
        { s_up, -s_up },
        { new Vector3(1f, 1f, 0f), new Vector3(-1f, -1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromTo_turns_one_direction_onto_the_other_by_the_angle_between(Vector3 from, Vector3 to)
    {
        Quaternion q = Rotation.FromTo(from, to);
        AssertClose(Vector3.Normalize(to), Vector3.Normalize(Rotation.Rotate(q, from)), 1e-5f);
        Assert.Equal(VectorUtil.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 0.05f);
    }

    [Fact]
    public void FromTo_with_a_zero_vector_is_the_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.FromTo(Vector3.Zero, s_up));
        Assert.Equal(Quaternion.Identity, Rotation.FromTo(s_up, Vector3.Zero));
    }

    [Fact]
    public void Angle_between_rotations_ignores_the_quaternion_sign()
    {
        Quaternion a = Rotation.FromAxisAngle(s_up, 30f);
        Quaternion b = Rotation.FromAxisAngle(s_up, 100f);
        Assert.Equal(70f, Rotation.Angle(a, b), 0.01f);
        // Both quaternions turn vectors alike, so the angle is 0 and not 360.
        Assert.Equal(0f, Rotation.Angle(a, Quaternion.Negate(a)), 0.01f);
        Assert.Equal(180f, Rotation.Angle(Quaternion.Identity, Rotation.FromAxisAngle(s_right, 180f)), 0.01f);
    }
}
