using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// What the riders and boards cost in coins (content/prices.json), in the order of the selection
/// screen's rows. The first of each row is free; the prices rise along the rows.
/// </summary>
public sealed class PricesFile : ICheckedData
{
    [Data(0, 1_000_000, "coins", "the price of each character, first to last", MaxCount = 64)]
    public required IReadOnlyList<int> characters { get; init; }

    [Data(0, 1_000_000, "coins", "the price of each board, first to last", MaxCount = 64)]
    public required IReadOnlyList<int> snowboards { get; init; }

    public void Check(DataCheck check)
    {
        CheckRow(check, "characters", characters);
        CheckRow(check, "snowboards", snowboards);
    }

    private static void CheckRow(DataCheck check, string key, IReadOnlyList<int> prices)
    {
        if (prices.Count == 0 || prices[0] != 0)
        {
            check.Fail(key, prices.Count == 0 ? "[]" : prices[0], "must start with a free item (0)");
            return;
        }

        for (int i = 1; i < prices.Count; i++)
        {
            if (prices[i] < prices[i - 1])
            {
                check.FailAt($"{key}[{i}]", prices[i], "must be at least the price before it");
            }
        }
    }
}
