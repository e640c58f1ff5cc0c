using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// Reads the season's order (content/season.json) and the prices of riders and boards
/// (content/prices.json) once per process. A file with problems gives no data, only its lines:
/// the game's flow leads through both, so the app prints them and does not start.
/// </summary>
public static class SeasonData
{
    private static readonly object s_lock = new();
    private static DataResult<SeasonFile>? s_season;
    private static DataResult<PricesFile>? s_prices;

    public static string SeasonPath => Path.Combine(AppContext.BaseDirectory, "content", "season.json");

    public static string PricesPath => Path.Combine(AppContext.BaseDirectory, "content", "prices.json");

    /// <summary>The season file, or null when it has problems.</summary>
    public static SeasonFile? Season => SeasonResult.Value;

    /// <summary>The prices, or null when the file has problems.</summary>
    public static PricesFile? Prices => PricesResult.Value;

    /// <summary>Every problem line of both files, and prices that do not fit the rows of the selection screen.</summary>
    public static IReadOnlyList<string> Problems
    {
        get
        {
            var lines = new List<string>(SeasonResult.Problems);
            lines.AddRange(PricesResult.Problems);
            if (Prices is { } prices)
            {
                CheckCount(lines, "characters", prices.characters.Count, SelectionRoster.CharacterCount);
                CheckCount(lines, "snowboards", prices.snowboards.Count, SelectionRoster.BoardCount);
            }

            return lines;
        }
    }

    private static DataResult<SeasonFile> SeasonResult
    {
        get
        {
            lock (s_lock)
            {
                return s_season ??= Shown(DataReader.ReadFile<SeasonFile>(SeasonPath), "season.json");
            }
        }
    }

    private static DataResult<PricesFile> PricesResult
    {
        get
        {
            lock (s_lock)
            {
                return s_prices ??= Shown(DataReader.ReadFile<PricesFile>(PricesPath), "prices.json");
            }
        }
    }

    /// <summary>Prices of the row <paramref name="key"/>, one per item; items the file leaves out stay free.</summary>
    public static int[] PricesOf(IReadOnlyList<int>? row, int count)
    {
        var prices = new int[count];
        for (int i = 0; row is not null && i < count && i < row.Count; i++)
        {
            prices[i] = row[i];
        }

        return prices;
    }

    private static void CheckCount(List<string> lines, string key, int count, int items)
    {
        if (count != items)
        {
            lines.Add($"content/prices.json: $.{key} has {count} prices: must have one for each of the {items} items");
        }
    }

    // Problem lines name the file as a designer knows it, not by the binaries' folder.
    private static DataResult<T> Shown<T>(DataResult<T> result, string name)
        where T : class =>
        result.Problems.Count == 0 ? result : result with { Problems = [.. result.Problems.Select(line => line.Replace(Path.Combine(AppContext.BaseDirectory, "content", name), "content/" + name, StringComparison.Ordinal))] };
}
