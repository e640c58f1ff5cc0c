namespace Piste;

/// <summary>A coloured rectangle or ellipse on the overlay, optionally showing a texture tinted by <see cref="Color"/>.</summary>
public sealed class UIImage : UIElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public Texture? Texture { get; set; }

    public UIImageShape Shape { get; set; } = UIImageShape.Rectangle;

    /// <summary>Rounding of a rectangle's corners in pixels before scale.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Catches the pointer, so nothing drawn below it can be pressed (a modal backdrop).</summary>
    public bool BlocksPointer { get; set; }

    internal override bool AcceptsPointer => BlocksPointer;
}
