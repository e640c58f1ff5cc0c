using Piste;

namespace Snowboard.App;

/// <summary>
/// Counts, over a whole bounded run and across scene reloads, the course coins picked up and the
/// flying coins that landed, then adds them and the wallet as the store file holds it to the summary. Runs of scenes
/// without coins leave the summary as it is.
/// </summary>
internal sealed class CoinReport : IDisposable
{
    private int _collected;
    private int _arrived;

    private CoinReport()
    {
        Coin.OnCoinCollected += OnCollected;
        FlyingCurrencyController.OnCoinArrived += OnArrived;
    }

    /// <summary>Call before the first frame; dispose after the last.</summary>
    public static CoinReport Attach() => new();

    public void Fill(RunSummary summary)
    {
        bool hasCounter = EngineObject.FindFirstObjectByType<CoinsCountUI>() is not null;
        if (!hasCounter && _collected == 0 && _arrived == 0)
        {
            return;
        }

        summary.CoinsCollected = _collected;
        summary.CoinsArrived = _arrived;
        // Read back from the file: when saves fail, what the player keeps is what the disk holds.
        summary.Wallet = Engine.Current.Store is PersistentStore store
            ? PersistentStore.ReadFromDisk(store.FolderPath, StoreKeys.Coins)
            : Prefs.HasKey(StoreKeys.Coins) ? Prefs.GetInt(StoreKeys.Coins) : null;
    }

    public void Dispose()
    {
        Coin.OnCoinCollected -= OnCollected;
        FlyingCurrencyController.OnCoinArrived -= OnArrived;
    }

    private void OnCollected(System.Numerics.Vector3 screenPosition) => _collected++;

    private void OnArrived() => _arrived++;
}
