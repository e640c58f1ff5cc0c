/*
 * Turns a pointer's horizontal position into a fraction of the slider's width and tells listeners
 * when that fraction changes. A press and a drag both go through Follow, which assigns Value; the
 * setter clamps, drops repeats and only then calls the listeners. Code that assigns Value directly
 * takes the same path, so it notifies too.
 */
using System.Numerics;

namespace Piste;

/// <summary>A horizontal slider with a value from 0 (left) to 1 (right); pressing or dragging on it sets the value.</summary>
public sealed class UISlider : UIElement
{
    private readonly List<Action<float>> _listeners = new();
    private float _value;

    public UISlider()
    {
        Size = new Vector2(240f, 28f);
    }

    /// <summary>0..1; setting a different value runs the value-changed listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = MathUtil.Clamp01(value);
            if (v == _value)
            {
                return;
            }

            // Stored before the calls, so a listener that reads Value sees the new number.
            _value = v;
            for (int i = 0; i < _listeners.Count; i++)
            {
                InvokeListener(_listeners[i], v);
            }
        }
    }

    public bool Interactable { get; set; } = true;

    public Color TrackColor { get; set; } = new(0.15f, 0.3f, 0.5f, 0.3f);

    public Color FillColor { get; set; } = new(0.25f, 0.55f, 0.92f, 0.95f);

    public Color HandleColor { get; set; } = Color.White;

    public void AddValueChangedListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveValueChangedListener(Action<float> listener) => _listeners.Remove(listener);

    internal override bool AcceptsPointer => Interactable;

    internal override void PointerPressed(Vector2 position) => Follow(position);

    internal override void PointerDragged(Vector2 position) => Follow(position);

    private void Follow(Vector2 position)
    {
        ScreenRect rect = ScreenRect;
        // Guards the division. With X 100 and width 200, a pointer at 150 gives 0.25.
        if (rect.Width > 0f)
        {
            Value = (position.X - rect.X) / rect.Width;
        }
    }
}
