using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Coins;

/// <summary>Screen coins flying from an announcement to the counter's icon, through the real HUD.</summary>
public sealed class FlyingCoinsTests : IDisposable
{
    private const float Frame = 0.01f;

    private readonly HeadlessHost _host = new();
    // For each landing, how far the nearest coin in the air was from the icon, pixels.
    private readonly List<float> _landings = new();
    private double _elapsed;
    private CoinHud _hud = null!;

    public FlyingCoinsTests()
    {
        FlyingCurrencyController.OnCoinArrived += OnArrived;
    }

    private FlyingCurrencyController Flying => _hud.Flying;

    private Transform Icon => _hud.Icon.Transform;

    public void Dispose()
    {
        FlyingCurrencyController.OnCoinArrived -= OnArrived;
        _host.Dispose();
    }

    [Fact]
    public void One_announcement_shows_a_coin_after_the_launch_wait_and_lands_it_on_the_icon_after_the_flight()
    {
        Build(poolSize: 3);
        var from = new Vector3(400f, 200f, 12f);
        Flying.MoveCoin(from);

        RunUntil(0.04f);
        Assert.Equal(3, Flying.FreeCount);
        RunUntil(0.05f);
        Transform coin = Assert.Single(Flying._currencyObjects, c => c.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(400f, 200f, 0f), coin.Position);
        Assert.Equal(CoinHud.IdleCoinScale, coin.LocalScale);

        RunUntil(0.05f + 0.8f - Frame);
        Assert.Empty(_landings);
        RunUntil(0.05f + 0.8f + Frame);
        Assert.True(Assert.Single(_landings) < 1e-3f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(CoinHud.IdleCoinScale, coin.LocalScale);
        Assert.Equal(3, Flying.FreeCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    [InlineData(900f)]
    public void Every_coin_lands_exactly_on_the_icon_whatever_its_sideways_swing(float shift)
    {
        Build(poolSize: 8, configure: f => f._objectShiftX = shift);
        Flying.AddCurrency(new Vector2(100f, 80f), 0);
        RunUntil(2f);

        Assert.Equal(8, _landings.Count);
        Assert.All(_landings, miss => Assert.True(miss < 1e-3f, $"landed {miss} px from the icon"));
    }

    [Fact]
    public void A_swing_bows_the_path_away_from_the_straight_line()
    {
        Build(poolSize: 1, configure: f => f._objectShiftX = 200f);
        var from = new Vector2(300f, 100f);
        Flying.AddCurrency(from, 1);
        RunUntil(0.5f);

        // Halfway through the main flight the swing is complete, so the coin is off the straight line.
        Transform coin = Flying._currencyObjects[0];
        Vector2 to = new(Icon.Position.X, Icon.Position.Y);
        Vector2 d = Vector2.Normalize(to - from);
        Vector2 p = new(coin.Position.X, coin.Position.Y);
        float offLine = MathF.Abs((p - from).X * d.Y - (p - from).Y * d.X);
        Assert.True(offLine > 1f, $"the coin is {offLine} px off the straight line");
        Assert.Equal(Vector3.One, coin.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_request_for_every_free_coin_or_more_than_are_free_launches_the_free_ones_a_launch_wait_apart(int amount)
    {
        Build(poolSize: 4);
        int ready = 0;
        Flying.AddCurrency(new Vector2(50f, 50f), amount, () => ready++);

        var inFlight = new List<int>();
        var readyAt = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            RunUntil(0.05f * i);
            inFlight.Add(4 - Flying.FreeCount);
            readyAt.Add(ready);
        }

        Assert.Equal([1, 2, 3, 4, 4, 4], inFlight);
        Assert.Equal([0, 0, 0, 1, 1, 1], readyAt);
    }

    [Fact]
    public void An_announcement_that_finds_the_pool_empty_flies_nothing_and_is_never_counted()
    {
        Build(poolSize: 1);

        // Both pass the size check; the second finds the pool emptied by the first when its wait ends.
        Flying.MoveCoin(new Vector3(10f, 10f, 1f));
        Flying.MoveCoin(new Vector3(20f, 20f, 1f));
        RunUntil(0.3f);

        // And one made while the only coin is in the air.
        Flying.MoveCoin(new Vector3(30f, 30f, 1f));
        RunUntil(3f);

        Assert.Single(_landings);
        Assert.Equal(1, Flying.FreeCount);
    }

    [Fact]
    public void Two_announcements_a_fiftieth_apart_both_start_from_the_second_position()
    {
        Build(poolSize: 2);
        Flying.MoveCoin(new Vector3(100f, 100f, 5f));
        RunUntil(0.02f);
        Flying.MoveCoin(new Vector3(600f, 300f, 5f));

        // A coin sits still where it was launched until the frame after; its tweens then move it.
        var starts = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            var wasFree = Flying._currencyObjects.Where(c => !c.GameObject.ActiveSelf).ToList();
            Step();
            starts.AddRange(wasFree.Where(c => c.GameObject.ActiveSelf).Select(c => c.Position));
        }

        Assert.Equal([new Vector3(600f, 300f, 0f), new Vector3(600f, 300f, 0f)], starts);
        Assert.Equal(0, Flying.FreeCount);
    }

    [Fact]
    public void A_landing_punches_the_icon_and_the_request_resets_it_after_the_whole_pools_flight_time()
    {
        Build(poolSize: 10);
        Flying.MoveCoin(new Vector3(640f, 360f, 3f));

        RunUntil(0.87f);
        Assert.Single(_landings);
        Assert.True(Icon.LocalScale.X > 1.05f, $"icon scale {Icon.LocalScale.X} right after the landing");
        RunUntil(1f);
        Assert.Equal(Vector3.One, Icon.LocalScale);

        // With the defaults and ten coins the request lingers 0.05 + 0.85 x 10 = 8.55 s.
        Icon.LocalScale = new Vector3(2f, 2f, 1f);
        RunUntil(8.55f - Frame);
        Assert.Equal(new Vector3(2f, 2f, 1f), Icon.LocalScale);
        RunUntil(8.55f + Frame);
        Assert.Equal(Vector3.One, Icon.LocalScale);
    }

    [Fact]
    public void Bursts_of_announcements_allocate_nothing_once_the_controller_has_woken()
    {
        Build(poolSize: 4);
        var from = new Vector3(400f, 200f, 12f);

        // A plain count of landings: the other tests' measure of each one allocates.
        FlyingCurrencyController.OnCoinArrived -= OnArrived;
        int landings = 0;
        Action count = () => landings++;
        FlyingCurrencyController.OnCoinArrived += count;

        // Each launch waits the whole pool's flight time (3.45 s here), so after four bursts as many
        // run at once as ever will; the pools hold that many from then on.
        void Burst()
        {
            for (int frame = 0; frame < 90; frame++)
            {
                if (frame % 3 == 0)
                {
                    Flying.MoveCoin(from);
                }

                Step();
            }
        }

        for (int i = 0; i < 4; i++)
        {
            Burst();
        }

        int landed = landings;
        long allocated = AllocationProbe.FewestBytes(Burst);
        FlyingCurrencyController.OnCoinArrived -= count;

        Assert.True(landings > landed, "coins kept landing");
        Assert.True(allocated == 0, $"{allocated} bytes in a burst of 30 announcements");
    }

    private void Build(int poolSize, Action<FlyingCurrencyController>? configure = null)
    {
        // Settings are made before the controller wakes, as a scene builder makes them.
        _host.Engine.Scenes.Register("Hud", scene =>
        {
            _hud = CoinHud.Build(scene, poolSize);
            configure?.Invoke(_hud.Flying);
        });
        _host.LoadScene("Hud");
        _host.RunFrame(Frame);
    }

    private void Step()
    {
        _host.RunFrame(Frame);
        _elapsed += Frame;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the scene's first frame.</summary>
    private void RunUntil(float seconds)
    {
        while (_elapsed < seconds - 1e-6)
        {
            Step();
        }
    }

    private void OnArrived()
    {
        Vector3 icon = Icon.Position;
        _landings.Add(Flying._currencyObjects
            .Where(c => c.GameObject.ActiveSelf)
            .Min(c => Vector2.Distance(new Vector2(c.Position.X, c.Position.Y), new Vector2(icon.X, icon.Y))));
    }
}
