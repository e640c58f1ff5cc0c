/*
 * Turns a polled source's levels and since-last-poll flags into per-frame held, down and up state.
 * The frame-begin hook and any earlier caller both go through EnsurePolled, which does the work
 * once per frame number, so edges stay the same for the whole frame. Each poll compares the new
 * held state with the one stored by the previous poll, then overwrites it. The getters only read
 * the stored results.
 */
using System.Numerics;

namespace Piste;

/// <summary>
/// Polls the engine's <see cref="IInputSource"/> first thing in each frame (step 1) and keeps the
/// frame's keyboard and pointer state that <see cref="Input"/> answers from. Without a source
/// nothing is ever pressed.
/// </summary>
public sealed class InputModule : EngineModule
{
    /// <summary>
    /// Enum values serve directly as array indexes, so the enums must run from 0 without gaps.
    /// </summary>
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_axisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _down = new bool[s_keyCount];
    private readonly bool[] _up = new bool[s_keyCount];
    private readonly bool[] _padHeld = new bool[s_buttonCount];
    private readonly bool[] _padDown = new bool[s_buttonCount];
    private readonly float[] _padAxes = new float[s_axisCount];
    /// <summary>
    /// Starts at -1 so that a poll in frame 0 is not skipped.
    /// </summary>
    private int _polledFrame = -1;

    public IInputSource? Source { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool GamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>Polls now unless this frame has been polled already (modules that read input in step 1 call this first).</summary>
    public void EnsurePolled()
    {
        int frame = Engine.Time.FrameCount;
        if (_polledFrame == frame)
        {
            return;
        }

        // Recorded before polling, so a source that throws is not polled again in the same frame.
        _polledFrame = frame;
        IInputSource? source = Source;
        source?.Poll();
        // Index 0 is skipped, so its entries stay false.
        for (int k = 1; k < s_keyCount; k++)
        {
            bool was = _held[k];
            bool held = source is not null && source.IsKeyHeld((Key)k);
            bool pressed = source is not null && source.WasKeyPressed((Key)k);
            _held[k] = held;
            // A tap within one frame (was false, held false, pressed true) gives both down and up.
            // Releasing and pressing again between polls gives down without up, as held is true.
            _down[k] = pressed || (held && !was);
            _up[k] = (was && !held) || (pressed && !held);
        }

        PollGamepad(source);

        // If the source is removed while the pointer is held, the default sample gives one frame
        // of PointerUp and moves the position to zero.
        PointerSample pointer = source?.Pointer ?? default;
        bool wasHeld = PointerHeld;
        PointerHeld = pointer.Held;
        PointerDown = pointer.PressedSincePoll || (pointer.Held && !wasHeld);
        PointerUp = pointer.ReleasedSincePoll || (wasHeld && !pointer.Held);
        PointerPosition = pointer.Position;
    }

    private void PollGamepad(IInputSource? source)
    {
        // Set first because both loops depend on it: unplugging clears held buttons and zeroes the
        // axes.
        GamepadConnected = source is not null && source.GamepadConnected;
        for (int b = 1; b < s_buttonCount; b++)
        {
            bool was = _padHeld[b];
            bool held = GamepadConnected && source!.IsGamepadButtonHeld((GamepadButton)b);
            bool pressed = GamepadConnected && source!.WasGamepadButtonPressed((GamepadButton)b);
            _padHeld[b] = held;
            _padDown[b] = pressed || (held && !was);
        }

        for (int a = 0; a < s_axisCount; a++)
        {
            float value = GamepadConnected ? source!.GetGamepadAxis((GamepadAxis)a) : 0f;
            // Clamping passes NaN through, hence the finite check.
            _padAxes[a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    protected override void OnFrameBegin() => EnsurePolled();
}
