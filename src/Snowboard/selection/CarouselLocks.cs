using System.Globalization;
using System.Numerics;
using Piste;

namespace Snowboard.Selection;

/// <summary>
/// A lock and a price over every locked item of a carousel, following the item on screen as the
/// row slides; the centred item's sits beside its name instead, clear of the shop's line over it.
/// It goes as soon as the item is bought. Only while the row shows.
/// </summary>
public sealed class CarouselLocks : Behaviour
{
    public SelectionCarousel? _carousel;
    public Transform?[] _items = [];
    public GameObject?[] _badges = [];

    /// <summary>Metres above an item's origin where its badge sits.</summary>
    public float _height = 2.1f;

    /// <summary>Where the centred item's badge sits: this far right of the screen's middle, this high from its bottom (layout units).</summary>
    public Vector2 _centreSpot = new(200f, 160f);

    protected override void Start()
    {
        for (int i = 0; i < _badges.Length; i++)
        {
            if (_badges[i] is { } badge && badge.GetComponentInChildren<UILabel>(includeInactive: true) is { } price && _carousel is not null)
            {
                price.Text = Shop.PriceOf(i, _carousel._prices).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (GameObject? badge in _badges)
        {
            badge?.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        float scale = MathF.Max(0.01f, UIModule.Current.ScaleFactor);
        for (int i = 0; i < _badges.Length && i < _items.Length; i++)
        {
            if (_badges[i] is not { } badge)
            {
                continue;
            }

            bool locked = _carousel is not null && _items[i] is not null && camera is not null && !_carousel.IsOwned(i);
            if (badge.ActiveSelf != locked)
            {
                badge.SetActive(locked);
            }

            if (!locked || badge.GetComponent<UIElement>() is not { } element)
            {
                continue;
            }

            if (i == _carousel!._currentCharacterNumber)
            {
                element.AnchoredPosition = new Vector2((Screen.Width / scale / 2f) + _centreSpot.X, _centreSpot.Y);
                continue;
            }

            Vector3 screen = camera!.WorldToScreenPoint(_items[i]!.Position + new Vector3(0f, _height, 0f));
            element.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
        }
    }
}
