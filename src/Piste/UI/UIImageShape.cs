namespace Piste;

/// <summary>The outline of a <see cref="UIImage"/>.</summary>
public enum UIImageShape
{
    Rectangle,

    /// <summary>The ellipse inside the rectangle.</summary>
    Ellipse,
}
