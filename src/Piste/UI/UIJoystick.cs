using System.Numerics;

namespace Piste;

/// <summary>
/// An on-screen stick: press inside its circle and drag. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> are the drag from the centre divided by the radius, right and up
/// positive, held within the rim (a deflection never longer than 1), and back to 0 on release.
/// </summary>
public sealed class UIJoystick : UIElement, IJoystickControl
{
    public UIJoystick()
    {
        Size = new Vector2(220f, 220f);
    }

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Horizontal { get; private set; }

    /// <summary>−1 (down) .. 1 (up).</summary>
    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The pointer is dragging the stick.</summary>
    public bool IsHeld { get; private set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Radius on screen in pixels: half the smaller side of the scaled rectangle.</summary>
    public float Radius
    {
        get
        {
            ScreenRect rect = ScreenRect;
            return MathF.Min(rect.Width, rect.Height) * 0.5f;
        }
    }

    /// <summary>0..1 over the whole drawn stick; at 0 nothing is drawn, yet a press still takes it.</summary>
    public float Opacity { get; set; } = 1f;

    public Color BaseColor { get; set; } = new(0.15f, 0.3f, 0.5f, 0.2f);

    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    /// <summary>Knob radius as a fraction of <see cref="Radius"/>.</summary>
    public float KnobScale { get; set; } = 0.42f;

    public override bool ContainsScreenPoint(Vector2 point)
    {
        float r = Radius;
        return Vector2.DistanceSquared(point, ScreenRect.Center) <= r * r;
    }

    internal override bool AcceptsPointer => Interactable;

    internal override void PointerPressed(Vector2 position)
    {
        IsHeld = true;
        Follow(position);
    }

    internal override void PointerDragged(Vector2 position) => Follow(position);

    internal override void PointerReleased(Vector2 position) => Centre();

    internal override void PointerCancelled() => Centre();

    protected override void OnElementDisabled() => Centre();

    private void Follow(Vector2 position)
    {
        float r = Radius;
        if (r <= 0f)
        {
            return;
        }

        Vector2 d = (position - ScreenRect.Center) / r;
        float length = d.Length();
        if (length > 1f)
        {
            d /= length;
        }

        Horizontal = d.X;
        Vertical = d.Y;
    }

    private void Centre()
    {
        IsHeld = false;
        Horizontal = 0f;
        Vertical = 0f;
    }
}
