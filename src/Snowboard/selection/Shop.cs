using Piste;

namespace Snowboard.Selection;

/// <summary>
/// Riders and boards bought with coins. An item is owned when it is free, when it was bought
/// (its "owned.KEY.N" key), or when it is the stored choice: a choice stored before the shop
/// existed counts as bought, and it is written as owned in the same write that first moves the
/// choice away from it, so no save loses anything. A purchase takes the coins, marks the item
/// owned and makes it the choice in one write of the store: all of it lands, or none.
/// </summary>
public static class Shop
{
    /// <summary>The store key that marks item <paramref name="index"/> of the row chosen under <paramref name="choiceKey"/> as bought.</summary>
    public static string OwnedKey(string choiceKey, int index)
    {
        // Asked every frame for the lock badges: each key is made once.
        lock (s_keys)
        {
            if (!s_keys.TryGetValue((choiceKey, index), out string? key))
            {
                key = "owned." + choiceKey + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
                s_keys[(choiceKey, index)] = key;
            }

            return key;
        }
    }

    private static readonly Dictionary<(string, int), string> s_keys = new();

    public static int Wallet => Prefs.GetInt(StoreKeys.Coins, 0);

    public static bool IsOwned(string choiceKey, int index, IReadOnlyList<int> prices)
    {
        ArgumentNullException.ThrowIfNull(prices);
        return PriceOf(index, prices) <= 0
            || Prefs.GetInt(OwnedKey(choiceKey, index), 0) == 1
            || (Prefs.HasKey(choiceKey) && Prefs.GetInt(choiceKey) == index);
    }

    public static int PriceOf(int index, IReadOnlyList<int> prices) => index >= 0 && index < prices.Count ? prices[index] : 0;

    /// <summary>Stores <paramref name="index"/> as the choice, keeping the one it replaces owned.</summary>
    public static void Choose(string choiceKey, int index, IReadOnlyList<int> prices)
    {
        var change = new List<KeyValuePair<string, int>>(2);
        KeepReplacedChoice(change, choiceKey, index, prices);
        change.Add(new(choiceKey, index));
        Prefs.SetInts(change);
    }

    /// <summary>Buys item <paramref name="index"/> when the wallet holds its price: coins, ownership and choice in one write. False when it cannot be bought.</summary>
    public static bool TryBuy(string choiceKey, int index, IReadOnlyList<int> prices)
    {
        int price = PriceOf(index, prices);
        int wallet = Wallet;
        if (IsOwned(choiceKey, index, prices) || wallet < price)
        {
            return false;
        }

        var change = new List<KeyValuePair<string, int>>(4);
        KeepReplacedChoice(change, choiceKey, index, prices);
        change.Add(new(StoreKeys.Coins, wallet - price));
        change.Add(new(OwnedKey(choiceKey, index), 1));
        change.Add(new(choiceKey, index));
        Prefs.SetInts(change);
        return true;
    }

    // The stored choice may be owned only by being the choice; moving off it must not take it away.
    private static void KeepReplacedChoice(List<KeyValuePair<string, int>> change, string choiceKey, int index, IReadOnlyList<int> prices)
    {
        if (!Prefs.HasKey(choiceKey))
        {
            return;
        }

        int stored = Prefs.GetInt(choiceKey);
        if (stored != index && PriceOf(stored, prices) > 0 && Prefs.GetInt(OwnedKey(choiceKey, stored), 0) != 1)
        {
            change.Add(new(OwnedKey(choiceKey, stored), 1));
        }
    }
}
