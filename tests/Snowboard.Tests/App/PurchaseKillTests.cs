using System.Diagnostics;
using System.Text.Json;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.App;

/// <summary>
/// The game is killed with SIGKILL at random moments while the autopilot buys riders and boards on
/// the selection screen, one purchase a second of game time. After every kill the store must parse
/// whole, and every coin that left the wallet must have bought an item that is marked owned: no
/// coins taken without the item, no item without its coins.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    private const int StartingCoins = 3000;

    private static readonly int Rounds =
        int.TryParse(System.Environment.GetEnvironmentVariable("SNOWBOARD_KILL_ROUNDS"), out int rounds) && rounds > 0 ? rounds : 6;

    private readonly string _root = Directory.CreateTempSubdirectory("snowboard-buy-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Every_kill_during_purchases_leaves_coins_and_items_that_add_up()
    {
        var prices = new Dictionary<string, int>(StringComparer.Ordinal);
        AddPrices(prices, "character", SeasonData.Prices!.characters);
        AddPrices(prices, "snowboard", SeasonData.Prices.snowboards);
        var random = new Random(23);
        int partial = 0;
        for (int round = 0; round < Rounds; round++)
        {
            string dataDir = Path.Combine(_root, $"round-{round}");
            Directory.CreateDirectory(dataDir);
            string storeFile = Path.Combine(dataDir, PersistentStore.FileName);
            File.WriteAllText(storeFile, $"{{\"coins\": {StartingCoins}, \"best\": 57}}");

            using Process app = AppProcess.Start(["--scene", "Selection", "--headless", "--autopilot", "--autopilot-buys", "--seconds", "600", "--data-dir", dataDir]);
            app.OutputDataReceived += static (_, _) => { };
            app.ErrorDataReceived += static (_, _) => { };
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();

            // Once the first purchase is on disk the others follow quickly (the store writes off the
            // main thread, so the six come within about 60 ms); kill among them.
            var started = Stopwatch.StartNew();
            while (!app.HasExited && started.Elapsed < TimeSpan.FromSeconds(60) && Owned(ReadOrEmpty(storeFile), prices).Count == 0)
            {
                Thread.Sleep(2);
            }

            Thread.Sleep(random.Next(50));
            app.Kill();
            app.WaitForExit();

            Dictionary<string, int> stored = ReadWhole(storeFile, round);
            List<string> owned = Owned(stored, prices);
            int spent = owned.Sum(key => prices[key]);
            Assert.True(
                stored[StoreKeys.Coins] + spent == StartingCoins,
                $"kill {round}: {stored[StoreKeys.Coins]} coins left with {string.Join(", ", owned)} owned ({spent} spent) do not add up to {StartingCoins}");
            Assert.Equal(57, stored["best"]);
            partial += owned.Count > 0 && owned.Count < 6 ? 1 : 0;

            using var log = new LogCapture();
            var reopened = new PersistentStore(dataDir);
            Assert.Equal(stored[StoreKeys.Coins], reopened.GetInt(StoreKeys.Coins));
            Assert.Empty(log.Warnings);
        }

        // At least one kill fell between purchases, not only after the last.
        Assert.True(partial > 0, "no kill landed while purchases were still being made");
    }

    private static void AddPrices(Dictionary<string, int> prices, string row, IReadOnlyList<int> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            prices[Shop.OwnedKey(row, i)] = list[i];
        }
    }

    private static List<string> Owned(Dictionary<string, int> stored, Dictionary<string, int> prices) =>
        [.. prices.Keys.Where(key => stored.GetValueOrDefault(key) == 1)];

    private static Dictionary<string, int> ReadOrEmpty(string path)
    {
        try
        {
            return ReadValues(path);
        }
        catch (Exception exception) when (exception is IOException or JsonException or InvalidOperationException or FormatException)
        {
            return [];
        }
    }

    // The file as the kill left it must be one whole JSON object of 32-bit integers.
    private static Dictionary<string, int> ReadWhole(string path, int round)
    {
        Assert.True(File.Exists(path), $"kill {round}: no store file");
        return ReadValues(path);
    }

    private static Dictionary<string, int> ReadValues(string path)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.GetInt32();
        }

        return values;
    }
}
