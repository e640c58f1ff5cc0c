using System.Numerics;

namespace Piste;

/// <summary>
/// Input for tests and headless runs: press, release and tap keys and the pointer in code;
/// what is done between two frames is what the next frame sees.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _pressedPending = new bool[s_keyCount];
    private readonly bool[] _pressed = new bool[s_keyCount];
    private bool _pointerHeld;
    private bool _pointerPressedPending;
    private bool _pointerReleasedPending;
    private Vector2 _pointerPosition;
    private readonly bool[] _padHeld = new bool[s_buttonCount];
    private readonly bool[] _padPressedPending = new bool[s_buttonCount];
    private readonly bool[] _padPressed = new bool[s_buttonCount];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];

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

    /// <summary>Plugs a scripted gamepad in or out.</summary>
    public bool GamepadConnected { get; set; }

    public void PressGamepad(GamepadButton button)
    {
        if (!_padHeld[(int)button])
        {
            _padPressedPending[(int)button] = true;
        }

        _padHeld[(int)button] = true;
    }

    public void ReleaseGamepad(GamepadButton button) => _padHeld[(int)button] = false;

    /// <summary>Presses and releases a gamepad button before the next frame.</summary>
    public void TapGamepad(GamepadButton button)
    {
        _padPressedPending[(int)button] = true;
        _padHeld[(int)button] = false;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    public bool IsGamepadButtonHeld(GamepadButton button) => _padHeld[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    public void Poll()
    {
        for (int b = 0; b < s_buttonCount; b++)
        {
            _padPressed[b] = _padPressedPending[b];
            _padPressedPending[b] = false;
        }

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
