namespace Piste.Tests.Maths;

public sealed class MathUtilTests
{
    // Expected values worked out by hand from the smoothing formula in double precision.
    // Columns: current, target, velocity, smooth time, dt, then (result, velocity) after each step.
    public static TheoryData<float, float, float, float, float, double[]> SmoothCases => new()
    {
        // Plain approach from rest, four frames at 60 Hz.
        { 0f, 10f, 0f, 0.3f, 1f / 60f, [0.0559201036, 6.6293865976, 0.2104122264, 11.8661669983, 0.4421528717, 15.9297452138, 0.7332104406, 19.0087990962] },
        // Moving away from the target at first, then turning back.
        { 5f, -2f, 3f, 0.5f, 0.02f, [5.0347618417, 0.4800624879, 5.0228932558, -1.6704940269, 4.9713518978, -3.4935442919] },
        // Fast start: the second step would pass the target, so it stops there with no velocity.
        { 0f, 1f, 50f, 0.3f, 1f / 60f, [0.7513980026, 40.4392582453, 1.0, 0.0, 1.0, 0.0] },
        // Current equals target: neither above nor below, so no clamp; it drifts and comes back.
        { 2f, 2f, -1f, 0.2f, 0.1f, [1.9631675875, 0.0, 1.9728674678, 0.1356626612] },
        // A zero smooth time is raised to 0.0001 s rather than dividing by zero.
        { 1f, 0f, 0f, 0f, 0.02f, [2.65260745e-05, -0.5291984938] },
        // A zero step changes nothing.
        { 0f, 1f, 0f, 0.3f, 0f, [0.0, 0.0] },
    };

    [Theory]
    [MemberData(nameof(SmoothCases))]
    public void Smooth_follows_the_formula_step_by_step(float current, float target, float velocity, float smoothTime, float dt, double[] expected)
    {
        for (int step = 0; step < expected.Length / 2; step++)
        {
            current = MathUtil.Smooth(current, target, ref velocity, smoothTime, dt);
            Assert.Equal(expected[2 * step], current, 1e-4);
            Assert.Equal(expected[2 * step + 1], velocity, 1e-3);
        }
    }

    [Fact]
    public void Smooth_settles_on_the_target_from_either_side()
    {
        foreach (float start in new[] { -7f, 7f })
        {
            float value = start;
            float velocity = 0f;
            for (int i = 0; i < 600; i++)
            {
                value = MathUtil.Smooth(value, 1f, ref velocity, 0.2f, 1f / 60f);
                Assert.InRange(value, MathF.Min(start, 1f), MathF.Max(start, 1f));
            }

            Assert.Equal(1f, value, 1e-4f);
        }
    }

    [Theory]
    [InlineData(-0.5f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1.5f, 6f)]
    public void Lerp_clamps_its_factor(float t, float expected) =>
        Assert.Equal(expected, MathUtil.Lerp(2f, 6f, t), 1e-6f);

    [Theory]
    [InlineData(3f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-0.001f, -1f, -1f)]
    public void Sign_is_two_valued_and_SignOrZero_three_valued(float x, float sign, float signOrZero)
    {
        Assert.Equal(sign, MathUtil.Sign(x));
        Assert.Equal(signOrZero, MathUtil.SignOrZero(x));
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(-0.5f, 0)]
    [InlineData(3e10f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void TruncateToInt_goes_toward_zero(float x, int expected) =>
        Assert.Equal(expected, MathUtil.TruncateToInt(x));
}
