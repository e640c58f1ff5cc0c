using System.Numerics;

namespace Piste;

/// <summary>
/// The screen-space overlay of one engine. In step 1 of each frame, after input is polled, it lays
/// out anchored elements for the current screen size and then feeds the primary pointer to the
/// widgets: the topmost interactive element under a press follows the pointer until it is released
/// (so button clicks and slider and joystick drags run in step 1). The backend draws
/// <see cref="DrawOrder"/> after the 3D scene.
/// </summary>
public sealed class UIModule : EngineModule
{
    private readonly ComponentRegistry<UIElement> _elements = new();
    private readonly List<UIElement> _drawOrder = new();
    private bool _orderDirty;

    /// <summary>The current engine's overlay, created on first use.</summary>
    public static UIModule Current => Engine.Current.GetModule<UIModule>();

    /// <summary>Live elements, back to front.</summary>
    public IReadOnlyList<UIElement> DrawOrder
    {
        get
        {
            RefreshOrder();
            return _drawOrder;
        }
    }

    /// <summary>
    /// The screen size the overlay was laid out for; with one set, sizes, fonts and anchored offsets
    /// scale by <see cref="ScaleFactor"/> so that the layout keeps its proportions on other screens.
    /// Null (the default) leaves everything at its size in pixels.
    /// </summary>
    public System.Numerics.Vector2? ReferenceResolution { get; set; }

    /// <summary>min(screen width ÷ reference width, screen height ÷ reference height), or 1 without a reference; updated in step 1.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The element the pointer went down on and still holds, or null.</summary>
    public UIElement? PressedElement { get; private set; }

    /// <summary>The topmost interactive element under <paramref name="point"/>, or null.</summary>
    public UIElement? HitTest(Vector2 point)
    {
        RefreshOrder();
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            UIElement element = _drawOrder[i];
            if (element.AcceptsPointer && element.ContainsScreenPoint(point))
            {
                return element;
            }
        }

        return null;
    }

    internal void Register(UIElement element)
    {
        _elements.Add(element);
        _orderDirty = true;
    }

    internal void Unregister(UIElement element)
    {
        _elements.Remove(element);
        _orderDirty = true;
        if (ReferenceEquals(PressedElement, element))
        {
            PressedElement = null;
            element.PointerCancelled();
        }
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    protected override void OnFrameBegin()
    {
        InputModule input = Engine.GetModule<InputModule>();
        input.EnsurePolled();
        RenderWorld world = Engine.GetModule<RenderWorld>();
        int width = world.ScreenWidth, height = world.ScreenHeight;
        ScaleFactor = ReferenceResolution is { X: > 0f, Y: > 0f } reference
            ? MathF.Min(width / reference.X, height / reference.Y)
            : 1f;
        IReadOnlyList<UIElement> order = DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            order[i].ApplyLayout(width, height, ScaleFactor);
        }

        Vector2 position = input.PointerPosition;
        if (input.PointerDown)
        {
            PressedElement = HitTest(position);
            PressedElement?.PointerPressed(position);
        }

        UIElement? pressed = PressedElement;
        if (pressed is null)
        {
            return;
        }

        if (input.PointerHeld)
        {
            pressed.PointerDragged(position);
        }

        if (input.PointerUp && ReferenceEquals(PressedElement, pressed))
        {
            PressedElement = null;
            pressed.PointerReleased(position);
        }
    }

    private void RefreshOrder()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _drawOrder.Clear();
        for (int i = 0; i < _elements.Count; i++)
        {
            _drawOrder.Add(_elements[i]);
        }

        // Stable by creation (the registry's order) within one sorting order.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            UIElement item = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && _drawOrder[j].SortingOrder > item.SortingOrder)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }

            _drawOrder[j + 1] = item;
        }
    }
}
