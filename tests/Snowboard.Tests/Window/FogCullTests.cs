using Piste.Raylib;

namespace Snowboard.Tests.Window;

/// <summary>Small props are dropped only where the fog leaves 2 % of their colour, and never without fog.</summary>
public sealed class FogCullTests
{
    [Theory]
    [InlineData(0.004f, 494.6f)]
    [InlineData(0.002f, 989.2f)]
    public void A_prop_is_dropped_where_the_fog_leaves_two_percent_of_it(float density, float metres)
    {
        float distance = RaylibRenderer.FogHiddenDistance(density);

        Assert.Equal(metres, distance, 0.5f);
        float left = MathF.Exp(-(distance * density) * (distance * density));
        Assert.Equal(0.02f, left, 4);
    }

    [Fact]
    public void Without_fog_nothing_is_dropped()
    {
        Assert.Equal(float.PositiveInfinity, RaylibRenderer.FogHiddenDistance(0f));
    }
}
