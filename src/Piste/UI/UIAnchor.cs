namespace Piste;

/// <summary>
/// Which point of the parent (the screen, or the parent UI element's rectangle) an element's
/// <see cref="UIElement.AnchoredPosition"/> counts from. <see cref="None"/> leaves the transform alone.
/// </summary>
public enum UIAnchor
{
    None,
    BottomLeft,
    Bottom,
    BottomRight,
    Left,
    Center,
    Right,
    TopLeft,
    Top,
    TopRight,
}
