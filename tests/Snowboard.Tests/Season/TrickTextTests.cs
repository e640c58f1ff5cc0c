using Snowboard.Seasons;

namespace Snowboard.Tests.Season;

/// <summary>The trick label's texts: names in their order, the coins after, and one string per text.</summary>
public sealed class TrickTextTests
{
    [Theory]
    [InlineData(TrickText.Flip, 0, "FLIP")]
    [InlineData(TrickText.Flip | TrickText.LongAir, 7, "FLIP + LONG AIR   +7")]
    [InlineData(TrickText.LongAir | TrickText.Grab | TrickText.Flip, 12, "FLIP + GRAB + LONG AIR   +12")]
    [InlineData(TrickText.RailSlide, 3, "RAIL SLIDE   +3")]
    public void Names_join_in_their_order_with_the_coins_after_and_come_back_as_the_same_string(int tricks, int coins, string expected)
    {
        string first = TrickText.For(tricks, coins);

        Assert.Equal(expected, first);
        Assert.Same(first, TrickText.For(tricks, coins));
    }
}
