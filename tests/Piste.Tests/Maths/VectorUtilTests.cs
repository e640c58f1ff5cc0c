/*
 * Checks the vector helpers on ordinary input and at their edges: the length cut-offs, clamped
 * factors, parallel, opposite and zero vectors, and smoothing that would pass its target. The
 * smoothing tests compare single steps with worked values, then run the vector form beside
 * MathUtil.Smooth to show that the two agree on a straight line. AssertClose at the end is the
 * shared comparison, which RotationTests uses as well.
 */
using System.Numerics;

namespace Piste.Tests.Maths;

public sealed class VectorUtilTests
{
    /// <summary>
    /// The lengths 1.1e-5 and 9.9e-6 lie on either side of the cut-off: the first is scaled up to
    /// 1, the second becomes the zero vector.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0.000011f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.0000099f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Normalise_cuts_off_at_one_hundred_thousandth(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 n = VectorUtil.Normalise(new Vector3(x, y, z));
        AssertClose(new Vector3(ex, ey, ez), n, 1e-6f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 2f, 90f)]
    [InlineData(1f, 1f, 0f, 5f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -3f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    // The product of the lengths is 1e-16, below the cut-off.
    [InlineData(1e-8f, 0f, 0f, 0f, 1e-8f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    public void Angle_is_unsigned_degrees_and_zero_for_tiny_vectors(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, VectorUtil.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-3f);
    }

    [Fact]
    public void Angle_of_slightly_off_parallel_vectors_is_not_NaN()
    {
        // Rounding can push the normalised dot product just past 1.
        var a = new Vector3(0.1f, 0.2f, 0.3f);
        float angle = VectorUtil.Angle(a, a * 3f);
        Assert.False(float.IsNaN(angle));
        // Near a cosine of 1 the angle reacts strongly to rounding: an error of 6e-8 already gives
        // about 0.02 degrees, so an exact 0 cannot be asked for.
        Assert.True(angle < 0.1f);
    }

    [Fact]
    public void Lerp_is_per_component_and_clamped()
    {
        var a = new Vector3(1f, 0f, 0f);
        var b = new Vector3(0f, 1f, 0f);
        AssertClose(new Vector3(0.5f, 0.5f, 0f), VectorUtil.Lerp(a, b, 0.5f), 1e-6f);
        // A tolerance of 0 demands the exact end point, not one rebuilt with rounding.
        AssertClose(b, VectorUtil.Lerp(a, b, 2f), 0f);
        AssertClose(a, VectorUtil.Lerp(a, b, -1f), 0f);
    }

    [Fact]
    public void Slerp_turns_along_the_great_circle_and_lerps_the_length()
    {
        var a = new Vector3(2f, 0f, 0f);
        var b = new Vector3(0f, 0f, 4f);
        // Halfway the length is (2 + 4) / 2 = 3. A plain Lerp would give (1, 0, 2), whose length
        // is only about 2.24.
        Vector3 mid = VectorUtil.Slerp(a, b, 0.5f);
        Assert.Equal(3f, mid.Length(), 1e-5f);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 3f, mid, 1e-5f);

        // A quarter of the 90 degrees is 22.5, and the length is 2 + 0.25 * 2 = 2.5.
        Vector3 quarter = VectorUtil.Slerp(a, b, 0.25f);
        Assert.Equal(2.5f, quarter.Length(), 1e-5f);
        Assert.Equal(22.5f, VectorUtil.Angle(a, quarter), 1e-2f);

        AssertClose(a, VectorUtil.Slerp(a, b, -1f), 1e-6f);
        AssertClose(b, VectorUtil.Slerp(a, b, 3f), 1e-5f);
    }

    /// <summary>
    /// Opposite vectors have no single great circle between them, and a zero vector has no
    /// direction at all. The length must still run evenly from one to the other: for lengths 1 and
    /// 2, t = 0.5 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -2f, 0f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    public void Slerp_of_parallel_opposite_or_zero_vectors_is_finite(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        // 0.125 is exact in binary, so the sum reaches 1 without drift and the last pass tests the
        // end point.
        for (float t = 0f; t <= 1f; t += 0.125f)
        {
            Vector3 v = VectorUtil.Slerp(a, b, t);
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"t={t}: {v}");
            Assert.Equal(a.Length() + (b.Length() - a.Length()) * t, v.Length(), 1e-5f);
        }

        AssertClose(b, VectorUtil.Slerp(a, b, 1f), 1e-5f);
    }

    [Fact]
    public void Slerp_of_opposite_vectors_passes_at_right_angles_halfway()
    {
        var a = new Vector3(0f, 0f, 1f);
        Vector3 mid = VectorUtil.Slerp(a, -a, 0.5f);
        // Which way round the turn goes is left open; only the right angle is required.
        Assert.Equal(90f, VectorUtil.Angle(a, mid), 1e-3f);
    }

    /// <summary>
    /// 9e-6 squared is 8.1e-11 and 1.1e-5 squared is 1.21e-10, one on each side of the limit.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.000011f, false)]
    public void ApproximatelyEqual_uses_squared_difference_below_1e_10(float offset, bool expected)
    {
        var a = new Vector3(5f, -1f, 2f);
        Assert.Equal(expected, VectorUtil.ApproximatelyEqual(Vector3.Zero, new Vector3(0f, offset, 0f)));
        // Repeated away from the origin, where floats just above 2 lie about 2.4e-7 apart and the
        // offset is rounded when added. The margin around the limit is wide enough to absorb that.
        Assert.Equal(expected, VectorUtil.ApproximatelyEqual(a, a + new Vector3(0f, 0f, offset)));
    }

    // Expected values worked out by hand from the smoothing formula in double precision.
    public static TheoryData<Vector3, Vector3, Vector3, float, float, Vector3, Vector3> VectorSmoothCases => new()
    {
        // Whole-vector approach from rest.
        { Vector3.Zero, new Vector3(3f, -1f, 2f), Vector3.Zero, 0.25f, 0.02f,
            new Vector3(0.0338816629f, -0.0112938876f, 0.0225877753f), new Vector3(3.2729581650f, -1.0909860550f, 2.1819721100f) },
        // Would pass the target: stops on it with zero velocity.
        { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(70f, -100f, 0f), 0.3f, 1f / 60f, new Vector3(1f, 0f, 0f), Vector3.Zero },
        // x alone passes its target, but the whole vector has not passed: no clamp.
        { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(80f, -60f, 0f), 0.3f, 1f / 60f,
            new Vector3(1.1988815979f, -0.8893751803f, 0f), new Vector3(64.3050499966f, -47.0686448429f, 0f) },
    };

    [Theory]
    [MemberData(nameof(VectorSmoothCases))]
    public void Smooth_on_whole_vectors_follows_the_formula(Vector3 current, Vector3 target, Vector3 velocity, float smoothTime, float dt, Vector3 expected, Vector3 expectedVelocity)
    {
        Vector3 result = VectorUtil.Smooth(current, target, ref velocity, smoothTime, dt);
        AssertClose(expected, result, 1e-4f);
        AssertClose(expectedVelocity, velocity, 1e-3f);
    }

    [Fact]
    public void Smooth_on_vectors_matches_the_float_form_per_axis_on_a_straight_approach()
    {
        Vector3 value = new(2f, 0f, 0f);
        Vector3 velocity = Vector3.Zero;
        float x = 2f;
        float vx = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Start, target and velocity all lie on the x axis, so the whole-vector clamp and the
            // per-axis clamp must decide alike. Off the axis they may differ, as the last
            // smoothing case above shows. Each form carries its own velocity from step to step.
            value = VectorUtil.Smooth(value, new Vector3(-1f, 0f, 0f), ref velocity, 0.15f, 1f / 45f);
            x = MathUtil.Smooth(x, -1f, ref vx, 0.15f, 1f / 45f);
            Assert.Equal(x, value.X, 1e-5f);
            Assert.Equal(vx, velocity.X, 1e-4f);
        }
    }

    /// <summary>
    /// Compares axis by axis with the limit included, so a tolerance of 0 accepts exact equality. A
    /// NaN in either vector fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance
            && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Z - actual.Z) <= tolerance,
            $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
