using System.Numerics;

namespace Piste;

/// <summary>
/// Base of the screen-space overlay's widgets. The element's transform holds its position in
/// pixels from the bottom-left corner of the screen (its pivot point) and its scale; parents
/// carry their children along, so scaling a panel scales what is on it. With an
/// <see cref="Anchor"/> the position is laid out at the start of every frame from the anchor
/// point of the parent (the screen, or the parent element) plus <see cref="AnchoredPosition"/>,
/// so it follows resizes. Elements draw in order of <see cref="SortingOrder"/>, then creation.
/// </summary>
public abstract class UIElement : Behaviour
{
    private int _sortingOrder;

    public UIAnchor Anchor { get; set; } = UIAnchor.None;

    /// <summary>Offset in pixels from the anchor point (unscaled by the element's own scale).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Width and height in pixels before scale.</summary>
    public Vector2 Size { get; set; } = new(160f, 48f);

    /// <summary>Which point of the rectangle the transform's position marks: (0, 0) bottom-left, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                GameObject.Engine?.GetModule<UIModule>().MarkOrderDirty();
            }
        }
    }

    /// <summary>The element's scale on screen: the x and y of its transform's world scale, times the overlay's <see cref="UIModule.ScaleFactor"/>.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            float k = GameObject.Engine?.GetModule<UIModule>().ScaleFactor ?? 1f;
            return new Vector2(s.X * k, s.Y * k);
        }
    }

    /// <summary>Where the element is on screen now, in pixels from the bottom-left.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector2 scale = ScreenScale;
            float w = Size.X * scale.X, h = Size.Y * scale.Y;
            return new ScreenRect(p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
        }
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) hits the element.</summary>
    public virtual bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>
    /// Places the transform from <see cref="Anchor"/> and <see cref="AnchoredPosition"/> for a screen of
    /// the given size, with offsets scaled by the overlay's <paramref name="scale"/>.
    /// </summary>
    public void ApplyLayout(int screenWidth, int screenHeight, float scale = 1f)
    {
        if (Anchor == UIAnchor.None)
        {
            return;
        }

        Vector2 f = AnchorFraction(Anchor);
        Transform? parent = Transform.Parent;
        UIElement? parentElement = parent?.GameObject.GetComponent<UIElement>();
        if (parentElement is not null)
        {
            Vector2 min = -parentElement.Pivot * parentElement.Size;
            Vector2 local = (min + f * parentElement.Size + AnchoredPosition) * scale;
            var wanted = new Vector3(local, Transform.LocalPosition.Z);
            if (Transform.LocalPosition != wanted)
            {
                Transform.LocalPosition = wanted;
            }
        }
        else
        {
            Vector2 point = f * new Vector2(screenWidth, screenHeight) + AnchoredPosition * scale;
            var wanted = new Vector3(point, Transform.Position.Z);
            if (Vector3.DistanceSquared(Transform.Position, wanted) > 1e-8f)
            {
                Transform.Position = wanted;
            }
        }
    }

    /// <summary>Takes part in pointer handling (buttons, sliders, joysticks).</summary>
    internal virtual bool AcceptsPointer => false;

    /// <summary>The pointer went down on this element; it now follows the pointer until release.</summary>
    internal virtual void PointerPressed(Vector2 position)
    {
    }

    /// <summary>The pointer that went down on this element is still held, at <paramref name="position"/>.</summary>
    internal virtual void PointerDragged(Vector2 position)
    {
    }

    /// <summary>The pointer that went down on this element was released.</summary>
    internal virtual void PointerReleased(Vector2 position)
    {
    }

    /// <summary>The element stopped following the pointer without a release (it was disabled).</summary>
    internal virtual void PointerCancelled()
    {
    }

    protected sealed override void OnEnable()
    {
        GameObject.Engine!.GetModule<UIModule>().Register(this);
        OnElementEnabled();
    }

    protected sealed override void OnDisable()
    {
        GameObject.Engine!.GetModule<UIModule>().Unregister(this);
        OnElementDisabled();
    }

    /// <summary>Runs a listener; with the engine's exception rule off, a throwing listener is logged and the rest go on.</summary>
    private protected void InvokeListener(Action listener)
    {
        Engine? engine = GameObject.Engine;
        try
        {
            listener();
        }
        catch (Exception exception) when (engine is not null && !engine.RethrowExceptions)
        {
            engine.ReportException(exception, this, "UI listener");
        }
    }

    private protected void InvokeListener<T>(Action<T> listener, T argument)
    {
        Engine? engine = GameObject.Engine;
        try
        {
            listener(argument);
        }
        catch (Exception exception) when (engine is not null && !engine.RethrowExceptions)
        {
            engine.ReportException(exception, this, "UI listener");
        }
    }

    /// <summary>After the element joined the overlay (its OnEnable).</summary>
    protected virtual void OnElementEnabled()
    {
    }

    /// <summary>After the element left the overlay (its OnDisable).</summary>
    protected virtual void OnElementDisabled()
    {
    }

    private static Vector2 AnchorFraction(UIAnchor anchor) => anchor switch
    {
        UIAnchor.BottomLeft => new Vector2(0f, 0f),
        UIAnchor.Bottom => new Vector2(0.5f, 0f),
        UIAnchor.BottomRight => new Vector2(1f, 0f),
        UIAnchor.Left => new Vector2(0f, 0.5f),
        UIAnchor.Right => new Vector2(1f, 0.5f),
        UIAnchor.TopLeft => new Vector2(0f, 1f),
        UIAnchor.Top => new Vector2(0.5f, 1f),
        UIAnchor.TopRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
