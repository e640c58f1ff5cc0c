/*
 * Checks that the coin counter and the stored total stay in step, using an in-memory store put
 * into the engine before a HUD is built. Load registers a scene that builds the HUD, loads it and
 * runs the first frame, so a test has to fill the store before calling it. Arrivals come either
 * from coins flown through the HUD or from direct calls to the counter.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Coins;

/// <summary>The coin counter and the stored wallet under "coins".</summary>
public sealed class WalletTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryStore _store = new();
    private CoinHud _hud = null!;

    public WalletTests()
    {
        _host.Engine.Store = _store;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, "0", 0)]
    [InlineData(41, "41", 41)]
    public void A_counter_shows_the_stored_total_and_a_fresh_install_writes_zero(int? stored, string shown, int after)
    {
        // A null case leaves the key out of the store, which stands for a fresh install.
        if (stored is { } value)
        {
            _store.SetInt(StoreKeys.Coins, value);
        }

        Load();
        Assert.Equal(shown, _hud.Total.Text);
        Assert.True(_store.HasKey(StoreKeys.Coins));
        // The fallback of -1 tells a missing key from a stored zero.
        Assert.Equal(after, _store.GetInt(StoreKeys.Coins, -1));
    }

    [Fact]
    public void Five_arrivals_add_five_and_each_is_written_the_moment_it_lands()
    {
        _store.SetInt(StoreKeys.Coins, 10);
        Load();
        var storedAtEachLanding = new List<int>();
        void OnArrived() => storedAtEachLanding.Add(_store.GetInt(StoreKeys.Coins));
        // Subscribed after Load because handlers run in the order they were added: the counter has
        // to write its total before this one reads it.
        FlyingCurrencyController.OnCoinArrived += OnArrived;
        try
        {
            _hud.Flying.AddCurrency(new Vector2(200f, 200f), 5);
            _host.Advance(2.0);
        }
        finally
        {
            FlyingCurrencyController.OnCoinArrived -= OnArrived;
        }

        // The counter listens first, so the store already holds each new total when the next listener runs.
        Assert.Equal([11, 12, 13, 14, 15], storedAtEachLanding);
        Assert.Equal("15", _hud.Total.Text);
    }

    /// <summary>
    /// The unstarted case goes from 7 to 8 before any frame has run. The other is already at
    /// int.MaxValue, where adding one would wrap to a negative number, so the total has to stay
    /// put.
    /// </summary>
    [Theory]
    [InlineData(7, false, 8)]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    public void An_arrival_adds_to_the_stored_wallet_even_before_the_counter_starts_and_never_wraps(int stored, bool started, int expected)
    {
        _store.SetInt(StoreKeys.Coins, stored);
        _host.Engine.Scenes.Register("Hud", scene => _hud = CoinHud.Build(scene, 1));
        _host.LoadScene("Hud");
        if (started)
        {
            _host.RunFrame();
        }

        _hud.Counter.IncCoinsValue();
        Assert.Equal(expected, _store.GetInt(StoreKeys.Coins));
        _host.RunFrame();
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), _hud.Total.Text);
    }

    [Fact]
    public void A_reload_shows_the_total_of_the_run_before()
    {
        Load();
        _hud.Counter.SetCoinsValue(23);
        CoinHud before = _hud;
        // Runs the builder registered in Load again, which replaces _hud; only the store carries
        // the 23 across.
        _host.Engine.Scenes.LoadScene("Hud");
        _host.RunFrames(2);

        Assert.NotSame(before, _hud);
        Assert.Equal("23", _hud.Total.Text);
        Assert.Equal(23, _store.GetInt(StoreKeys.Coins));
    }

    private void Load()
    {
        _host.Engine.Scenes.Register("Hud", scene => _hud = CoinHud.Build(scene, 8));
        _host.LoadScene("Hud");
        _host.RunFrame();
    }
}
