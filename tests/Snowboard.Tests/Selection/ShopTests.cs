/*
 * Plays the shop on the selection screen through its keys and checks coins, ownership and choice
 * in the store behind it. Buying takes two presses of Enter: the first turns the offer into Buy,
 * the second pays. Tests fill the store before opening the screen and derive amounts from
 * SeasonData's prices, so they hold when prices change. CountingWrites wraps the store to show
 * that a purchase is a single change.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>Riders and boards bought with coins on the selection screen, through its keys.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly SelectionScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static int[] CharacterPrices => SeasonData.Prices!.characters.ToArray();

    private static UIButton Select => GameObject.Find("Select")!.GetComponent<UIButton>()!;

    private static string Notice => GameObject.Find("Shop Notice")!.GetComponent<UILabel>()!.Text;

    [Fact]
    public void The_prices_start_free_and_rise_along_both_rows()
    {
        Assert.Empty(SeasonData.Problems);
        foreach (IReadOnlyList<int> row in new[] { SeasonData.Prices!.characters, SeasonData.Prices.snowboards })
        {
            Assert.Equal(0, row[0]);
            for (int i = 1; i < row.Count; i++)
            {
                // Stricter than the reader, whose message asks for a price of at least the one
                // before: equal neighbours would load but fail here.
                Assert.True(row[i] > row[i - 1], $"price {i} ({row[i]}) does not rise over {row[i - 1]}");
            }
        }
    }

    [Theory]
    [InlineData("{\"characters\": [5, 10], \"snowboards\": [0]}", "$.characters = 5: must start with a free item (0)")]
    [InlineData("{\"characters\": [0, 300, 200], \"snowboards\": [0]}", "$.characters[2] = 200: must be at least the price before it")]
    [InlineData("{\"characters\": [0, -1], \"snowboards\": [0]}", "$.characters[1] = -1")]
    [InlineData("{\"characters\": [0]}", "$.snowboards")]
    public void A_prices_file_that_does_not_start_free_or_falls_along_a_row_is_refused_with_its_line(string json, string problem)
    {
        Snowboard.Data.DataResult<PricesFile> result = Snowboard.Data.DataReader.Read<PricesFile>(json, "prices.json");
        // One bad price refuses the file as a whole; there is no partly filled result.
        Assert.Null(result.Value);
        Assert.Contains(result.Problems, line => line.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Select_on_a_locked_rider_offers_it_then_buys_it_with_coins_and_ownership_in_one_write()
    {
        int price = CharacterPrices[1];
        // Seven coins more than the price, so exactly 7 must be left after the purchase.
        _rig.Store.SetInt(StoreKeys.Coins, price + 7);
        _rig.Open();
        Press(Piste.Key.RightArrow);

        // Centred but locked: not the choice, and the button offers to unlock it.
        Assert.Equal(0, _rig.Store.GetInt("character"));
        Assert.Equal("Unlock", Select.Text);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Notice);
        // Kept in a variable because a search finds active objects only, and the badge is switched
        // off once the rider is bought.
        GameObject badge = GameObject.Find("Lock 1")!;
        Assert.True(badge.ActiveSelf);

        Press(Piste.Key.Enter);
        Assert.Equal("Buy", Select.Text);
        // The first press only asks; the coins are still untouched.
        Assert.Equal(price + 7, _rig.Store.GetInt(StoreKeys.Coins));

        var counted = new CountingWrites(_rig.Store);
        // Swapped in just before the paying press, so earlier writes are not counted. The wrapper
        // passes writes on to the rig's store, which can therefore still be read directly.
        _rig.Host.Engine.Store = counted;
        Press(Piste.Key.Enter);
        // Coins, ownership and the new choice must arrive together, so no state is stored in which
        // the coins are gone but the rider is not owned.
        Assert.Equal(1, counted.Changes);
        Assert.Equal(7, _rig.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(1, _rig.Store.GetInt(Shop.OwnedKey("character", 1)));
        Assert.Equal(1, _rig.Store.GetInt("character"));
        Assert.EndsWith("is yours!", Notice);
        Assert.False(badge.ActiveSelf);

        // Still on the character step; the next SELECT goes on to the boards.
        Assert.False(EngineObject.FindFirstObjectByType<SelectButton>()!._isCharacterSelected);
        Press(Piste.Key.Enter);
        Assert.True(EngineObject.FindFirstObjectByType<SelectButton>()!._isCharacterSelected);
    }

    [Fact]
    public void Too_few_coins_says_how_many_are_missing_and_buys_nothing()
    {
        // Forty short of the price of rider 2, which two steps to the right bring to the middle.
        _rig.Store.SetInt(StoreKeys.Coins, CharacterPrices[2] - 40);
        _rig.Open();
        Press(Piste.Key.RightArrow);
        Press(Piste.Key.RightArrow);
        Press(Piste.Key.Enter);
        // The second press is the attempt to pay, and it is turned down.
        Press(Piste.Key.Enter);

        Assert.StartsWith("You need 40 more coins", Notice);
        Assert.Equal(CharacterPrices[2] - 40, _rig.Store.GetInt(StoreKeys.Coins));
        Assert.False(_rig.Store.HasKey(Shop.OwnedKey("character", 2)));
        Assert.False(EngineObject.FindFirstObjectByType<SelectButton>()!._isCharacterSelected);
    }

    [Fact]
    public void Browsing_away_drops_the_offer_so_one_press_never_buys()
    {
        _rig.Store.SetInt(StoreKeys.Coins, 100_000);
        _rig.Open();
        Press(Piste.Key.RightArrow);
        Press(Piste.Key.Enter);
        Press(Piste.Key.RightArrow);
        Press(Piste.Key.LeftArrow);
        // This is the second Enter on rider 1, but browsing away withdrew the first offer, so it
        // asks again instead of paying.
        Press(Piste.Key.Enter);

        Assert.Equal(100_000, _rig.Store.GetInt(StoreKeys.Coins));
        Assert.Equal("Buy", Select.Text);
    }

    [Fact]
    public void An_old_store_keeps_its_locked_choices_unchanged_and_they_stay_owned_after_choosing_another()
    {
        // Holds choices but no ownership keys: rider 3 and board 2 were chosen without having been
        // bought.
        var old = new Dictionary<string, int> { ["best"] = 57, [StoreKeys.Coins] = 12, ["character"] = 3, ["snowboard"] = 2, ["finishes"] = 4 };
        foreach ((string key, int value) in old)
        {
            _rig.Store.SetInt(key, value);
        }

        _rig.Open();
        foreach ((string key, int value) in old)
        {
            // Opening the screen must not rewrite or charge for what is already stored.
            Assert.Equal(value, _rig.Store.GetInt(key, -1));
        }

        var characters = EngineObject.FindFirstObjectByType<CharacterSelector>()!;
        Assert.Equal(3, characters._currentCharacterNumber);
        Assert.False(characters.IsCurrentLocked);

        // Choosing the free rider writes the old one as owned in the same change: it is never lost.
        characters.JumpTo(0);
        Assert.Equal(0, _rig.Store.GetInt("character"));
        // Rider 3 is no longer the stored choice, so ownership now has to rest on its own record.
        Assert.True(characters.IsOwned(3));
        Assert.Equal(12, _rig.Store.GetInt(StoreKeys.Coins));
    }

    /// <summary>
    /// Sends one key, runs the frame that reads it, then lets 0.6 seconds pass before the next.
    /// </summary>
    private void Press(Key key)
    {
        _rig.Input.Tap(key);
        _rig.Host.RunFrame();
        _rig.Host.Advance(0.6);
    }

    /// <summary>Counts the store changes made through it (a change of several keys at once is one).</summary>
    private sealed class CountingWrites(IIntStore inner) : IIntStore
    {
        public int Changes { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Changes++;
            inner.SetInt(key, value);
        }

        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            // Several keys in one call count as one change, which is what tells a combined write
            // from separate ones.
            Changes++;
            inner.SetInts(values);
        }

        public bool HasKey(string key) => inner.HasKey(key);

        /// <summary>
        /// Passed on without being counted: Changes covers SetInt and SetInts.
        /// </summary>
        public bool DeleteKey(string key) => inner.DeleteKey(key);
    }
}
