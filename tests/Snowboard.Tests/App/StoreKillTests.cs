using System.Diagnostics;
using System.Text.Json;
using Piste;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.App;

/// <summary>
/// The game is killed with SIGKILL at random moments while coins keep arriving (each one a store
/// write). After every kill the store file must parse whole and hold, for every key, a value the
/// game really wrote: the wallet never goes back and nothing is set aside as damaged.
/// SNOWBOARD_KILL_ROUNDS sets the number of kills (a handful in the normal run).
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private static readonly int Rounds =
        int.TryParse(System.Environment.GetEnvironmentVariable("SNOWBOARD_KILL_ROUNDS"), out int rounds) && rounds > 0 ? rounds : 4;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-kill-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void Every_kill_leaves_a_whole_store_with_old_or_new_values_and_no_coin_lost()
    {
        string storeFile = Path.Combine(_dataDir, PersistentStore.FileName);
        var random = new Random(17);
        int wallet = 0;
        int writtenRounds = 0;
        for (int round = 0; round < Rounds; round++)
        {
            using Process app = AppProcess.Start(["--scene", "GameDay", "--headless", "--autopilot", "--seconds", "600", "--data-dir", _dataDir]);
            app.OutputDataReceived += static (_, _) => { };
            app.ErrorDataReceived += static (_, _) => { };
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();

            // Once coins have begun to land (many writes a second), kill it at a random moment among them.
            var started = Stopwatch.StartNew();
            while (!app.HasExited && started.Elapsed < TimeSpan.FromSeconds(60) && StoredCoins(storeFile) <= wallet)
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(random.Next(400));
            app.Kill();
            app.WaitForExit();

            Dictionary<string, int> stored = ReadWhole(storeFile, round);
            int coins = stored.GetValueOrDefault(StoreKeys.Coins);
            Assert.True(coins >= wallet, $"kill {round}: the wallet went back from {wallet} to {coins}");
            writtenRounds += coins > wallet ? 1 : 0;
            Assert.False(app.ExitCode == 0, $"kill {round}: the run ended by itself before the kill");
            wallet = coins;

            using var log = new LogCapture();
            var reopened = new PersistentStore(_dataDir);
            Assert.Equal(wallet, reopened.GetInt(StoreKeys.Coins));
            Assert.Empty(log.Warnings);
            Assert.Empty(Directory.GetFiles(_dataDir, PersistentStore.FileName + ".corrupt-*"));
        }

        Assert.Equal(Rounds, writtenRounds);
    }

    /// <summary>The stored wallet, or 0 while no complete file can be read.</summary>
    private static int StoredCoins(string path)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.TryGetProperty(StoreKeys.Coins, out JsonElement coins) ? coins.GetInt32() : 0;
        }
        catch (Exception exception) when (exception is IOException or JsonException or InvalidOperationException or FormatException)
        {
            return 0;
        }
    }

    // The file as the kill left it must be one whole JSON object of 32-bit integers.
    private static Dictionary<string, int> ReadWhole(string path, int round)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            Assert.True(property.Value.TryGetInt32(out int value), $"kill {round}: {property.Name} is {property.Value}");
            values[property.Name] = value;
        }

        return values;
    }
}
