using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The coin counter at the top right of the screen (a gold icon and the wallet's total on a soft
/// plate) and the flying-coin controller with its pool of screen coins, built into the loading scene.
/// </summary>
public sealed class CoinHud
{
    /// <summary>Enough screen coins for a long air stream (ten a second) and a row ridden at speed at once.</summary>
    public const int DefaultPoolSize = 24;

    /// <summary>Idle scale of a pool coin; it grows to full size as it sets off.</summary>
    public static readonly Vector3 IdleCoinScale = new(0.45f, 0.45f, 1f);

    private CoinHud(CoinsCountUI counter, FlyingCurrencyController flying, UIImage icon, UILabel total)
    {
        Counter = counter;
        Flying = flying;
        Icon = icon;
        Total = total;
    }

    public CoinsCountUI Counter { get; }

    public FlyingCurrencyController Flying { get; }

    /// <summary>The icon the coins fly to.</summary>
    public UIImage Icon { get; }

    public UILabel Total { get; }

    public static CoinHud Build(Scene scene, int poolSize = DefaultPoolSize)
    {
        // The controller takes its pool when it wakes, so it must not wake before the pool is made,
        // even when the counter is built into a running scene.
        using WakeBatch batch = Engine.Current.BeginWakeBatch();
        Texture coin = CoinTexture.Shared;

        var plate = new GameObject("CoinPlate", scene).AddComponent<UIImage>();
        plate.Anchor = UIAnchor.TopRight;
        plate.Pivot = new Vector2(1f, 0.5f);
        plate.AnchoredPosition = new Vector2(-24f, -48f);
        plate.Size = new Vector2(196f, 64f);
        plate.CornerRadius = 32f;
        plate.Color = new Color(0.10f, 0.22f, 0.40f, 0.35f);

        var icon = new GameObject("CoinIcon", scene).AddComponent<UIImage>();
        icon.Anchor = UIAnchor.TopRight;
        icon.AnchoredPosition = new Vector2(-186f, -48f);
        icon.Size = new Vector2(56f, 56f);
        icon.Texture = coin;
        icon.SortingOrder = 1;

        var total = new GameObject("CoinsText", scene).AddComponent<UILabel>();
        total.Anchor = UIAnchor.TopRight;
        total.Pivot = new Vector2(0f, 0.5f);
        total.AnchoredPosition = new Vector2(-150f, -48f);
        total.Size = new Vector2(120f, 56f);
        total.Alignment = TextAnchor.MiddleLeft;
        total.FontSize = 40f;
        total.SortingOrder = 1;

        CoinsCountUI counter = plate.GameObject.AddComponent<CoinsCountUI>();
        counter._coinsText = total;

        var flyingObject = new GameObject("FlyingCoins", scene);
        FlyingCurrencyController flying = flyingObject.AddComponent<FlyingCurrencyController>();
        flying._currencyPoint = icon.Transform;
        for (int i = 0; i < poolSize; i++)
        {
            GameObject screenCoin = flyingObject.CreateChild("FlyingCoin");
            screenCoin.Transform.LocalScale = IdleCoinScale;
            UIImage image = screenCoin.AddComponent<UIImage>();
            image.Size = new Vector2(48f, 48f);
            image.Texture = coin;
            image.SortingOrder = 2;
            screenCoin.SetActive(false);
            flying._currencyObjects.Add(screenCoin.Transform);
        }

        return new CoinHud(counter, flying, icon, total);
    }
}
