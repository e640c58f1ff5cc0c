/*
 * Checks that coins earned in a ride persist, using one temporary data directory per test as the
 * memory between launches. One test runs the app twice inside the test process through
 * AppCommand.Run and compares the JSON summaries with the store. The other starts a separate
 * process, polls the store file until three coins are in, kills the process and reopens the store.
 */
using System.Diagnostics;
using System.Text.Json;
using Piste;
using Snowboard.App;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.App;

/// <summary>The wallet across launches of the app, in its summary and on disk, even when the app is killed mid-run.</summary>
public sealed class WalletAppTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-wallet-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_ride_reports_the_coins_it_earned_and_the_next_launch_finds_the_same_wallet()
    {
        JsonElement first = RunGameDay("--autopilot", "--seconds", "16");
        // Two frames leave no time for a coin to arrive, so the wallet in this summary must come
        // from the data directory filled by the first run.
        JsonElement second = RunGameDay("--frames", "2");

        Assert.True(first.GetProperty("coinsCollected").GetInt32() > 0);
        int arrived = first.GetProperty("coinsArrived").GetInt32();
        Assert.True(arrived >= first.GetProperty("coinsCollected").GetInt32(), "trick coins fly too");
        Assert.Equal(arrived, first.GetProperty("wallet").GetInt32());
        Assert.Equal(0, second.GetProperty("coinsArrived").GetInt32());
        Assert.Equal(arrived, second.GetProperty("wallet").GetInt32());
        Assert.Equal(arrived, new PersistentStore(_dataDir).GetInt(StoreKeys.Coins));
    }

    [Fact]
    public void A_kill_between_two_arrivals_keeps_every_coin_that_had_landed()
    {
        string storeFile = Path.Combine(_dataDir, PersistentStore.FileName);
        using Process app = AppProcess.Start(["--scene", "GameDay", "--headless", "--autopilot", "--seconds", "180", "--data-dir", _dataDir]);
        app.OutputDataReceived += static (_, _) => { };
        app.ErrorDataReceived += static (_, _) => { };
        // The output has to be drained even though the handlers ignore it: a child process blocks
        // once a redirected pipe is full.
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();

        // Watch the file the game writes at each arrival; kill it as soon as a few coins are in.
        int seen = 0;
        var watch = Stopwatch.StartNew();
        // The finally block ends the child even if polling throws, so it can't go on writing into
        // the directory that Dispose deletes.
        try
        {
            while (seen < 3 && !app.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90))
            {
                // A read that finds no complete file gives 0, so the maximum keeps the highest
                // wallet already seen.
                seen = Math.Max(seen, ReadCoins(storeFile));
                Thread.Sleep(5);
            }
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }

            app.WaitForExit();
        }

        Assert.True(seen >= 3, $"the run stored {seen} coins before it ended");
        var store = new PersistentStore(_dataDir);
        // More coins may land between the last poll and the kill, hence at least rather than
        // equal. The default of -1 makes a missing entry differ from a stored 0.
        Assert.True(store.GetInt(StoreKeys.Coins, -1) >= seen, $"the wallet read {store.GetInt(StoreKeys.Coins, -1)} after the kill; {seen} had been stored");
        Assert.Empty(Directory.GetFiles(_dataDir, PersistentStore.FileName + ".corrupt-*"));
    }

    private JsonElement RunGameDay(params string[] run)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = AppCommand.Run(["--scene", "GameDay", "--headless", "--data-dir", _dataDir, .. run], output, error);
        Assert.Equal(0, code);
        // The output must be a single JSON document, or Parse throws. Clone gives an element that
        // doesn't depend on the document's lifetime.
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    /// <summary>The stored wallet, or 0 while there is no complete file yet.</summary>
    private static int ReadCoins(string path)
    {
        // A file that doesn't exist yet raises an IOException and an incomplete one a
        // JsonException; both count as no coins so far.
        try
        {
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.TryGetProperty(StoreKeys.Coins, out JsonElement coins) ? coins.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return 0;
        }
    }
}
