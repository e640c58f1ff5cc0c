using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The plates and flat labels that the map's cards are made of, centred on the screen.</summary>
internal static class OverlayParts
{
    public static UIImage Image(GameObject parent, string name, Vector2 place, Vector2 size, float corner, Color color, int order)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.Anchor = UIAnchor.Center;
        image.AnchoredPosition = place;
        image.Size = size;
        image.CornerRadius = corner;
        image.Color = color;
        image.SortingOrder = order;
        return image;
    }

    /// <summary>A label without the HUD's shadow: the cards are light, and a shadow blurs small text on them.</summary>
    public static UILabel Label(GameObject parent, string name, string text, Vector2 place, Vector2 size, float fontSize, Color color, int order, bool bold = true)
    {
        var label = parent.CreateChild(name).AddComponent<UILabel>();
        label.Anchor = UIAnchor.Center;
        label.AnchoredPosition = place;
        label.Size = size;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.ShadowColor = Color.Clear;
        label.SortingOrder = order;
        return label;
    }
}
