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
    private static readonly Dictionary<int, Key> s_reverse = BuildReverse();
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _pressedLatch = new bool[s_keyCount];
    private readonly bool[] _pressed = new bool[s_keyCount];
    private bool _pointerHeld;
    private bool _pointerPressedLatch;
    private bool _pointerReleasedLatch;
    private Vector2 _pointerPosition;

    public PointerSample Pointer { get; private set; }

    /// <summary>Reads raylib's state after one of its polls and remembers presses and releases.</summary>
    public void Sample()
    {
        for (int i = 0; i < s_map.Length; i++)
        {
            (Key key, KeyboardKey raylib) = s_map[i];
            _held[(int)key] = Raylib_cs.Raylib.IsKeyDown(raylib);
            if (Raylib_cs.Raylib.IsKeyPressed(raylib))
            {
                _pressedLatch[(int)key] = true;
            }
        }

        // The key queue holds presses even when the key came up again within the same poll.
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (s_reverse.TryGetValue(code, out Key key))
            {
                _pressedLatch[(int)key] = true;
            }
        }

        int height = Raylib_cs.Raylib.GetScreenHeight();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            Vector2 touch = Raylib_cs.Raylib.GetTouchPosition(0);
            _pointerPosition = new Vector2(touch.X, height - touch.Y);
        }
        else
        {
            Vector2 mouse = Raylib_cs.Raylib.GetMousePosition();
            _pointerPosition = new Vector2(mouse.X, height - mouse.Y);
        }

        _pointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pointerPressedLatch = true;
        }

        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pointerReleasedLatch = true;
        }
    }

    public void Poll()
    {
        for (int k = 0; k < s_keyCount; k++)
        {
            _pressed[k] = _pressedLatch[k];
            _pressedLatch[k] = false;
        }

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
