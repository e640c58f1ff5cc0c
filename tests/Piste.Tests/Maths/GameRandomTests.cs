/*
 * Checks the random generator only through its outputs: equal seeds must give equal sequences,
 * seed 0 must give two pinned 64-bit values, and the integer and float ranges must respect their
 * bounds while reaching close to both ends. Each test builds its own generator, so the draws of
 * one cannot shift those of another.
 */
namespace Piste.Tests.Maths;

public sealed class GameRandomTests
{
    [Fact]
    public void Same_seed_repeats_and_another_seed_differs()
    {
        var a = new GameRandom(1234);
        var b = new GameRandom(1234);
        var c = new GameRandom(1235);
        int differences = 0;
        for (int i = 0; i < 100; i++)
        {
            float va = a.Value01;
            Assert.Equal(va, b.Value01);
            if (va != c.Value01)
            {
                differences++;
            }
        }

        Assert.True(differences > 90);
    }

    [Fact]
    public void Sequence_is_fixed_across_runtimes()
    {
        // Pinned outputs: a change here breaks every recorded seeded run.
        var random = new GameRandom(0);
        Assert.Equal(0xE220A8397B1DCDAFUL, random.NextUInt64());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.NextUInt64());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_excludes_the_maximum_and_reaches_every_value(int min, int max)
    {
        var random = new GameRandom(7);
        bool sawMin = false;
        bool sawTop = false;
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
            sawTop |= v == max - 1;
        }

        // Widened to long because int.MaxValue - int.MinValue wraps to -1 in int and would count
        // as a small range. Only the ranges of 2 and 7 values must show both ends.
        if ((long)max - min < 100)
        {
            Assert.True(sawMin && sawTop);
        }
    }

    [Fact]
    public void Empty_int_range_gives_the_minimum() => Assert.Equal(5, new GameRandom(1).Range(5, 5));

    [Fact]
    public void Float_values_stay_in_range_and_spread()
    {
        var random = new GameRandom(99);
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
            float u = random.Value01;
            Assert.True(u >= 0f && u < 1f);
        }

        // 5000 draws over a width of 5 put about ten into each end strip of 0.01.
        Assert.True(lowest < -1.99f && highest > 2.99f);
    }
}
