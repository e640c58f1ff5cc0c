using System.Numerics;

namespace Piste;

/// <summary>
/// Input for tests and headless runs: press, release and tap keys and the pointer in code;
/// what is done between two frames is what the next frame sees.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _pressedPending = new bool[s_keyCount];
    private readonly bool[] _pressed = new bool[s_keyCount];
    private bool _pointerHeld;
    private bool _pointerPressedPending;
    private bool _pointerReleasedPending;
    private Vector2 _pointerPosition;

    public PointerSample Pointer { get; private set; }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Press(Key key)
    {
        if (!_held[(int)key])
        {
            _pressedPending[(int)key] = true;
        }

        _held[(int)key] = true;
    }

    public void Release(Key key) => _held[(int)key] = false;

    /// <summary>Presses and releases a key before the next frame; that frame sees it go down (and up).</summary>
    public void Tap(Key key)
    {
        _pressedPending[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>Puts the pointer down at <paramref name="position"/> (pixels from the bottom-left).</summary>
    public void PointerPress(Vector2 position)
    {
        _pointerPosition = position;
        if (!_pointerHeld)
        {
            _pointerPressedPending = true;
        }

        _pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => _pointerPosition = position;

    public void PointerRelease()
    {
        if (_pointerHeld)
        {
            _pointerReleasedPending = true;
        }

        _pointerHeld = false;
    }

    /// <summary>Down and up again at <paramref name="position"/> before the next frame.</summary>
    public void PointerTap(Vector2 position)
    {
        _pointerPosition = position;
        _pointerPressedPending = true;
        _pointerReleasedPending = true;
        _pointerHeld = false;
    }

    public void Poll()
    {
        for (int k = 0; k < s_keyCount; k++)
        {
            _pressed[k] = _pressedPending[k];
            _pressedPending[k] = false;
        }

        Pointer = new PointerSample(_pointerHeld, _pointerPressedPending, _pointerReleasedPending, _pointerPosition);
        _pointerPressedPending = false;
        _pointerReleasedPending = false;
    }

    public bool IsKeyHeld(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];
}
