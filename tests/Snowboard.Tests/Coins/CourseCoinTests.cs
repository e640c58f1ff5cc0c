/*
 * Drops a rider, or a plain ball, through coins in a headless engine and checks what the pickup
 * sets off, then checks where a coin row places its coins. The constructor hooks a list to the
 * static Coin.OnCoinCollected and adds the main camera, so each pickup leaves its announced
 * position in _announced. The pickup tests let the body fall with FallFor, and the rider has to be
 * let go with _rig.Release first. The row tests run a frame after building or moving a
 * CoinsManager and then compare coin positions.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Coins;

/// <summary>Coins on the course: the one-shot pickup by the rider, and the sine row.</summary>
public sealed class CourseCoinTests : IDisposable
{
    private readonly RiderRig _rig = new();
    private readonly List<Vector3> _announced = new();
    private readonly Camera _camera;

    public CourseCoinTests()
    {
        // The event is static and would go on feeding this list after the test, so Dispose takes
        // the handler off again. Delegates made from the same list and method compare equal, so
        // the second _announced.Add there removes this one.
        Coin.OnCoinCollected += _announced.Add;
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        _camera = camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 40f, -20f);
    }

    private Scene Scene => _rig.Host.Engine.Scenes.ActiveScene;

    public void Dispose()
    {
        Coin.OnCoinCollected -= _announced.Add;
        _rig.Dispose();
    }

    [Fact]
    public void The_rider_riding_through_a_coin_hides_it_sparkles_and_announces_it_once_at_its_screen_position()
    {
        Coin coin = CoinRow.AddCoin(Scene, _rig.Rider.Position - new Vector3(0f, 4f, 0f));
        Vector3 coinPosition = coin.Transform.Position;
        _rig.Host.RunFrame();
        _rig.Release();

        // Stops on the frame that collects the coin, so the sparkle and the screen position are
        // checked while they are fresh.
        FallFor(1.5f, until: () => coin.IsCollected);
        Vector3 screen = Assert.Single(_announced);
        Assert.False(coin.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.True(coin._collectingVFX!.ParticleCount > 0);
        Vector3 expected = _camera.WorldToScreenPoint(coinPosition);
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        // Only the renderer is switched off; the coin's object stays active.
        Assert.True(coin.GameObject.ActiveSelf);

        // The damper under the board follows the body through; it is not the rider.
        FallFor(1f);
        Assert.Single(_announced);

        // Through it again: nothing more.
        _rig.Body.Velocity = Vector3.Zero;
        // Same 4-unit drop as the first time and from rest, so the body crosses the collected coin
        // again.
        _rig.Body.Position = coinPosition + new Vector3(0f, 4f, 0f);
        FallFor(1.5f);
        Assert.Single(_announced);
    }

    [Fact]
    public void Something_that_is_not_the_rider_passing_through_leaves_the_coin_in_place_and_collectable()
    {
        Coin coin = CoinRow.AddCoin(Scene, new Vector3(10f, 30f, 0f));
        var ball = new GameObject("Snowball");
        ball.Transform.Position = new Vector3(10f, 34f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.AddComponent<RigidBody>();
        _rig.Host.RunFrame();

        FallFor(1.5f);
        Assert.Empty(_announced);
        Assert.False(coin.IsCollected);
        Assert.True(coin.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_coin_ridden_through_and_the_air_time_after_it_both_fly_to_the_counter_and_into_the_wallet_but_a_held_rider_earns_nothing()
    {
        CoinHud hud = CoinHud.Build(Scene);
        // Lets air time pay coins as well; the counter check below relies on it.
        Rider._collectCoinsByTricks = true;
        CoinRow.AddCoin(Scene, Rider.Position - new Vector3(0f, 3f, 0f));

        // Held still before the run starts, clear of anything, the rider earns nothing.
        FallFor(2f);
        Assert.Equal(0, hud.Counter.CoinsCount);
        _rig.Release();

        // Falling with nothing below: the coin, then air time long enough for a stream.
        FallFor(2.5f);
        Assert.Single(_announced);
        Assert.Equal(PlayerState.Air, Rider.State);
        // The course holds one coin, so a count above 5 can only be reached with coins paid for
        // air time.
        Assert.True(hud.Counter.CoinsCount > 5, $"{hud.Counter.CoinsCount} coins reached the counter");
        Assert.Equal(hud.Counter.CoinsCount, _rig.Host.Engine.Store.GetInt(StoreKeys.Coins));
    }

    private PlayerController Rider => _rig.Rider;

    /// <summary>
    /// Coin i sits at z = manager z + 2i and x = 3 sin z. For index 1 that is z = 2 and x = 3 sin
    /// 2, about 2.73; the manager's x of 5 plays no part. At 10 degrees, index 3 has z = 6 and y =
    /// 1 - 6 x 0.1763, about -0.06.
    /// </summary>
    public static TheoryData<float, int, Vector3> RowCases => new()
    {
        // Level: every coin at the manager's height, the wave about x = 0 whatever the manager's x.
        { 0f, 0, new Vector3(0f, 1f, 0f) },
        { 0f, 1, new Vector3(3f * MathF.Sin(2f), 1f, 2f) },
        { 0f, 4, new Vector3(3f * MathF.Sin(8f), 1f, 8f) },

        // Pitched 10 degrees down the slope: each coin 2 x tan 10 lower than the one before.
        { 10f, 0, new Vector3(0f, 1f, 0f) },
        { 10f, 3, new Vector3(3f * MathF.Sin(6f), 1f - 6f * MathF.Tan(10f * MathF.PI / 180f), 6f) },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_snakes_on_a_sine_of_world_z_from_the_managers_position(float pitch, int index, Vector3 expected)
    {
        CoinsManager row = CoinRow.Add(Scene, "Row", new Vector3(5f, 1f, 0f), count: 5, zOffset: 2f, xFactor: 3f, pitchDegrees: pitch);
        _rig.Host.RunFrame();

        AssertNear(expected, row._coins[index].Transform.Position);
    }

    [Fact]
    public void A_row_follows_its_manager_the_next_frame()
    {
        CoinsManager row = CoinRow.Add(Scene, "Row", new Vector3(5f, 1f, 0f), count: 3, zOffset: 2f, xFactor: 3f);
        _rig.Host.RunFrame();
        row.Transform.Position = new Vector3(-7f, 4f, 1f);
        _rig.Host.RunFrame();

        // Coin 1 is at z = 1 + 1 x 2 = 3, so x = 3 sin 3, about 0.42, and y is the manager's new
        // 4.
        AssertNear(new Vector3(3f * MathF.Sin(3f), 4f, 3f), row._coins[1].Transform.Position);
    }

    /// <summary>
    /// Asks until before each frame, so a condition that already holds runs no frame at all;
    /// without one, the full time is run in steps of 1/60 s.
    /// </summary>
    private void FallFor(float seconds, Func<bool>? until = null)
    {
        for (float t = 0f; t < seconds && until?.Invoke() != true; t += 1f / 60f)
        {
            _rig.Host.RunFrames(1);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
