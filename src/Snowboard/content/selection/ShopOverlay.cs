using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The shop's marks on the selection screen: the wallet at the top right, a line under the prompt
/// for prices and offers, and a lock with its price for each item of a row.
/// </summary>
public static class ShopOverlay
{
    private const int BadgeSortingOrder = 4;

    private static readonly Color Plate = new(0.10f, 0.20f, 0.38f, 0.86f);
    private static readonly Color Gold = new(1f, 0.79f, 0.24f);

    /// <summary>The wallet: a coin and the total on a soft plate at the top right.</summary>
    public static UILabel AddWallet(Scene scene)
    {
        var plate = new GameObject("Wallet", scene).AddComponent<UIImage>();
        plate.Anchor = UIAnchor.TopRight;
        plate.AnchoredPosition = new Vector2(-110f, -46f);
        plate.Size = new Vector2(180f, 56f);
        plate.CornerRadius = 28f;
        plate.Color = Plate;
        plate.SortingOrder = 3;
        var coin = plate.GameObject.CreateChild("Wallet Coin").AddComponent<UIImage>();
        coin.Anchor = UIAnchor.Left;
        coin.AnchoredPosition = new Vector2(30f, 0f);
        coin.Size = new Vector2(40f, 40f);
        coin.Texture = CoinTexture.Shared;
        coin.SortingOrder = 4;
        var total = plate.GameObject.CreateChild("Wallet Total").AddComponent<UILabel>();
        total.Anchor = UIAnchor.Center;
        total.AnchoredPosition = new Vector2(20f, 0f);
        total.Size = new Vector2(120f, 50f);
        total.FontSize = 32f;
        total.Bold = true;
        total.ShadowColor = Color.Clear;
        total.SortingOrder = 4;
        return total;
    }

    /// <summary>The shop's line of text, under the prompt.</summary>
    public static UILabel AddNotice(Scene scene)
    {
        var notice = new GameObject("Shop Notice", scene).AddComponent<UILabel>();
        notice.Anchor = UIAnchor.Top;
        notice.AnchoredPosition = new Vector2(0f, -170f);
        notice.Size = new Vector2(900f, 40f);
        notice.FontSize = 28f;
        notice.Bold = true;
        notice.Color = new Color(0.85f, 0.36f, 0.05f);
        notice.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        notice.SortingOrder = 3;
        return notice;
    }

    /// <summary>Lock badges over the items of <paramref name="row"/>, <paramref name="height"/> metres above each.</summary>
    public static void AddLocks(Scene scene, GameObject row, SelectionCarousel carousel, float height)
    {
        var locks = row.AddComponent<CarouselLocks>();
        locks._carousel = carousel;
        locks._height = height;
        int count = row.Transform.ChildCount;
        locks._items = new Transform?[count];
        locks._badges = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            locks._items[i] = row.Transform.GetChild(i);
            locks._badges[i] = Badge(scene, i);
        }
    }

    // A dark pill with a gold padlock (a ring over a block) and the price.
    private static GameObject Badge(Scene scene, int index)
    {
        var plate = new GameObject($"Lock {index}", scene).AddComponent<UIImage>();
        plate.Anchor = UIAnchor.BottomLeft;
        plate.Size = new Vector2(124f, 48f);
        plate.CornerRadius = 24f;
        plate.Color = Plate;
        plate.SortingOrder = BadgeSortingOrder;
        var shackle = plate.GameObject.CreateChild("Shackle").AddComponent<UIImage>();
        shackle.Anchor = UIAnchor.Left;
        shackle.AnchoredPosition = new Vector2(28f, 6f);
        shackle.Size = new Vector2(20f, 22f);
        shackle.CornerRadius = 10f;
        shackle.Color = Gold;
        shackle.SortingOrder = BadgeSortingOrder + 1;
        var hole = plate.GameObject.CreateChild("Shackle Hole").AddComponent<UIImage>();
        hole.Anchor = UIAnchor.Left;
        hole.AnchoredPosition = new Vector2(28f, 8f);
        hole.Size = new Vector2(10f, 14f);
        hole.CornerRadius = 5f;
        hole.Color = Plate;
        hole.SortingOrder = BadgeSortingOrder + 2;
        var body = plate.GameObject.CreateChild("Lock Body").AddComponent<UIImage>();
        body.Anchor = UIAnchor.Left;
        body.AnchoredPosition = new Vector2(28f, -6f);
        body.Size = new Vector2(26f, 18f);
        body.CornerRadius = 4f;
        body.Color = Gold;
        body.SortingOrder = BadgeSortingOrder + 3;
        var price = plate.GameObject.CreateChild("Price").AddComponent<UILabel>();
        price.Anchor = UIAnchor.Center;
        price.AnchoredPosition = new Vector2(16f, 0f);
        price.Size = new Vector2(80f, 44f);
        price.FontSize = 28f;
        price.Bold = true;
        price.Color = Gold;
        price.ShadowColor = Color.Clear;
        price.SortingOrder = BadgeSortingOrder + 1;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }
}
