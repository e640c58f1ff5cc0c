using System.Numerics;

namespace Piste;

/// <summary>
/// A button on the overlay. A click is a press and a release of the primary pointer both on the
/// button while it is <see cref="Interactable"/>; click listeners run in the order they were added,
/// in step 1 of the frame of the release.
/// </summary>
public sealed class UIButton : UIElement
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _snapshot = new();
    private bool _interactable = true;

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 26f;

    public Color TextColor { get; set; } = new(0.12f, 0.22f, 0.38f);

    public Color NormalColor { get; set; } = new(1f, 1f, 1f, 0.92f);

    public Color PressedColor { get; set; } = new(0.78f, 0.87f, 0.97f, 1f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.78f, 0.82f, 0.6f);

    /// <summary>Rounding of the corners in pixels before scale.</summary>
    public float CornerRadius { get; set; } = 14f;

    /// <summary>Takes clicks; when false the button shows its disabled look and ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    /// <summary>The pointer went down on the button, is still held and is still over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The colour to draw now: disabled, pressed or normal.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public void AddClickListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one earlier registration of <paramref name="listener"/>; unknown listeners are ignored.</summary>
    public void RemoveClickListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Raised for every accepted click of any button, before its listeners (a click sound).</summary>
    public static event Action? AnyClicked;

    /// <summary>Clicks the button from code: runs the listeners if it is interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        AnyClicked?.Invoke();

        // Listeners may add or remove listeners; this click goes to those present when it began.
        _snapshot.Clear();
        _snapshot.AddRange(_listeners);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            InvokeListener(_snapshot[i]);
        }

        _snapshot.Clear();
    }

    internal override bool AcceptsPointer => Interactable;

    internal override void PointerPressed(Vector2 position) => IsPressed = Interactable;

    internal override void PointerDragged(Vector2 position) => IsPressed = Interactable && ContainsScreenPoint(position);

    internal override void PointerReleased(Vector2 position)
    {
        IsPressed = false;
        if (ContainsScreenPoint(position))
        {
            Click();
        }
    }

    internal override void PointerCancelled() => IsPressed = false;
}
