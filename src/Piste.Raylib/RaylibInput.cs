/*
 * Translates raylib's keyboard, mouse, touch and gamepad state into the engine's held, pressed and
 * axis queries. Sampling overwrites the live state (held keys and buttons, axes, pointer position)
 * but only ever sets the press and release latches. Poll then moves the latches into the arrays
 * and the pointer snapshot that the engine reads, and clears them. So held and axis queries answer
 * from the latest Sample, while pressed queries and the pointer answer from the latest Poll. Two
 * static tables pair engine keys and buttons with raylib's, and engine enum values serve directly
 * as array indexes.
 */
using System.Numerics;
using Raylib_cs;

namespace Piste.Raylib;

/// <summary>
/// Keyboard and primary pointer (mouse button 0, or the first touch) from raylib. The host calls
/// <see cref="Sample"/> after every raylib event poll, including the extra polls while it waits
/// for the next frame, and presses are remembered until the engine's next <see cref="Poll"/>, so
/// a tap that goes down and up between two frames still counts.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_map = BuildMap();
    /// <summary>
    /// Must stay below s_map: static fields are initialised in the order they are written, and
    /// BuildReverse walks s_map.
    /// </summary>
    private static readonly Dictionary<int, Key> s_reverse = BuildReverse();
    /// <summary>
    /// Used as the length of arrays indexed by the key's numeric value, so Key's values have to run
    /// from 0 without gaps. The same goes for the button and axis enums.
    /// </summary>
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    /// <summary>
    /// A button without a row here is never written by SampleGamepad, so it reads as neither held
    /// nor pressed.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] s_padMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private const int MaxPads = 4;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    /// <summary>
    /// Set by Sample and cleared only by Poll; _pressed below holds what the engine sees between
    /// two polls.
    /// </summary>
    private readonly bool[] _pressedLatch = new bool[s_keyCount];
    private readonly bool[] _pressed = new bool[s_keyCount];
    private bool _pointerHeld;
    private bool _pointerPressedLatch;
    private bool _pointerReleasedLatch;
    private Vector2 _pointerPosition;
    private readonly bool[] _padHeld = new bool[s_buttonCount];
    private readonly bool[] _padPressedLatch = new bool[s_buttonCount];
    private readonly bool[] _padPressed = new bool[s_buttonCount];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    /// <summary>
    /// Index of the pad in use, or -1 for none; worked out afresh at every sample.
    /// </summary>
    private int _pad = -1;

    public PointerSample Pointer { get; private set; }

    public bool GamepadConnected => _pad >= 0;

    /// <summary>Reads raylib's state after one of its polls and remembers presses and releases.</summary>
    public void Sample()
    {
        for (int i = 0; i < s_map.Length; i++)
        {
            (Key key, KeyboardKey raylib) = s_map[i];
            _held[(int)key] = Raylib_cs.Raylib.IsKeyDown(raylib);
            if (Raylib_cs.Raylib.IsKeyPressed(raylib))
            {
                // Never assign the false result here: a second Sample before the next Poll would
                // then wipe out a press that the first one caught.
                _pressedLatch[(int)key] = true;
            }
        }

        // The key queue holds presses even when the key came up again within the same poll.
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            // Codes with no engine key are taken off the queue and dropped. A press already
            // latched by the loop above is only set to true again, so it still counts once.
            if (s_reverse.TryGetValue(code, out Key key))
            {
                _pressedLatch[(int)key] = true;
            }
        }

        SampleGamepad();

        int height = Raylib_cs.Raylib.GetScreenHeight();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            Vector2 touch = Raylib_cs.Raylib.GetTouchPosition(0);
            // Raylib measures y from the top edge, the engine from the bottom: on a screen 720
            // high, a touch at y 100 becomes 620.
            _pointerPosition = new Vector2(touch.X, height - touch.Y);
        }
        else
        {
            Vector2 mouse = Raylib_cs.Raylib.GetMousePosition();
            _pointerPosition = new Vector2(mouse.X, height - mouse.Y);
        }

        // Only the position switches between touch and mouse; held, pressed and released come from
        // the left mouse button in both cases.
        _pointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pointerPressedLatch = true;
        }

        // Latched apart from the press, so a click that starts and ends between two polls reports
        // both a press and a release although held is already false.
        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pointerReleasedLatch = true;
        }
    }

    /// <summary>The first available pad, looked up at every sample so a pad plugged in mid-game works at once.</summary>
    private void SampleGamepad()
    {
        _pad = -1;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            // The lowest available index wins, so with several pads connected only the first one
            // is read.
            if (Raylib_cs.Raylib.IsGamepadAvailable(pad))
            {
                _pad = pad;
                break;
            }
        }

        if (_pad < 0)
        {
            // Without this, a button or stick held while the pad was unplugged would stay held.
            // Presses already latched are left for the next Poll to deliver.
            Array.Clear(_padHeld);
            Array.Clear(_padAxes);
            return;
        }

        for (int i = 0; i < s_padMap.Length; i++)
        {
            (GamepadButton button, Raylib_cs.GamepadButton raylib) = s_padMap[i];
            _padHeld[(int)button] = Raylib_cs.Raylib.IsGamepadButtonDown(_pad, raylib);
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(_pad, raylib))
            {
                _padPressedLatch[(int)button] = true;
            }
        }

        // Raylib's sticks are positive down; the engine's are positive up. Triggers rest at -1.
        _padAxes[(int)GamepadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftX);
        _padAxes[(int)GamepadAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftY);
        _padAxes[(int)GamepadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightX);
        _padAxes[(int)GamepadAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightY);
        // Moves the trigger's range from -1..1 to 0..1: at rest (-1 + 1) * 0.5 = 0, half pulled
        // 0.5, fully pulled 1.
        _padAxes[(int)GamepadAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        _padAxes[(int)GamepadAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(_pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f;
    }

    public bool IsGamepadButtonHeld(GamepadButton button) => _padHeld[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>
    /// Call once per engine frame, after sampling. A second Poll with no Sample in between reports
    /// no presses, because the first one emptied the latches.
    /// </summary>
    public void Poll()
    {
        for (int b = 0; b < s_buttonCount; b++)
        {
            _padPressed[b] = _padPressedLatch[b];
            _padPressedLatch[b] = false;
        }

        for (int k = 0; k < s_keyCount; k++)
        {
            _pressed[k] = _pressedLatch[k];
            _pressedLatch[k] = false;
        }

        // Has to be built before the two latches are cleared below. Unlike keys, the pointer's
        // held state and position also stay frozen here until the next Poll.
        Pointer = new PointerSample(_pointerHeld, _pointerPressedLatch, _pointerReleasedLatch, _pointerPosition);
        _pointerPressedLatch = false;
        _pointerReleasedLatch = false;
    }

    public bool IsKeyHeld(Key key) => _held[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            // Counts on the letters being consecutive in both enums: i = 2 pairs C with C. The
            // digit and function key loops below rely on the same order.
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
        ]);
        return map.ToArray();
    }

    /// <summary>
    /// Keyed by raylib's integer code because GetKeyPressed returns a plain int. If two rows shared
    /// a raylib key, the later one would win instead of throwing.
    /// </summary>
    private static Dictionary<int, Key> BuildReverse()
    {
        var reverse = new Dictionary<int, Key>();
        foreach ((Key key, KeyboardKey raylib) in s_map)
        {
            reverse[(int)raylib] = key;
        }

        return reverse;
    }
}
