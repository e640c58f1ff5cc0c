/*
 * Checks how scripted key and pointer events turn into per-frame input state. Events are queued on
 * a ScriptedInput and become visible through the static Input only after the host runs a frame.
 * Down and up flags last for a single frame, while held lasts from press to release.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Inputs;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new();

    public InputTests()
    {
        // Set after the host has been created and before any frame, so that the first frame
        // already reads the script.
        Piste.Input.Source = _input;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_held_key_goes_down_for_one_frame_and_up_for_one()
    {
        var seen = new List<string>();
        _input.Press(Key.Space);
        Frame();
        Frame();
        _input.Release(Key.Space);
        Frame();
        Frame();
        // The press frame is both held and down; the release frame is up and no longer held.
        Assert.Equal(["held down", "held", "up", ""], seen);

        void Frame()
        {
            _host.RunFrame();
            seen.Add(string.Join(" ", new[]
            {
                Piste.Input.GetKey(Key.Space) ? "held" : null,
                Piste.Input.GetKeyDown(Key.Space) ? "down" : null,
                Piste.Input.GetKeyUp(Key.Space) ? "up" : null,
            }.Where(s => s is not null)));
        }
    }

    [Fact]
    public void A_tap_between_frames_is_not_missed()
    {
        // Press and release both fall before the frame, so the key reports down without ever being
        // held.
        _input.Tap(Key.V);
        _host.RunFrame();
        Assert.True(Piste.Input.GetKeyDown(Key.V));
        Assert.False(Piste.Input.GetKey(Key.V));
        _host.RunFrame();
        Assert.False(Piste.Input.GetKeyDown(Key.V));
    }

    [Fact]
    public void The_pointer_goes_down_is_held_and_comes_up_at_its_position()
    {
        _input.PointerPress(new Vector2(10, 20));
        _host.RunFrame();
        Assert.True(Piste.Input.PointerDown && Piste.Input.PointerHeld && !Piste.Input.PointerUp);
        _input.PointerMove(new Vector2(10, 80));
        _host.RunFrame();
        Assert.True(!Piste.Input.PointerDown && Piste.Input.PointerHeld);
        Assert.Equal(new Vector2(10, 80), Piste.Input.PointerPosition);
        _input.PointerRelease();
        _host.RunFrame();
        Assert.True(!Piste.Input.PointerHeld && Piste.Input.PointerUp);

        _input.PointerTap(new Vector2(5, 5));
        _host.RunFrame();
        // Like a key tap, a pointer tap shows down and up in the same frame, with held false.
        Assert.True(Piste.Input.PointerDown && Piste.Input.PointerUp && !Piste.Input.PointerHeld);
    }

    [Fact]
    public void Without_a_source_nothing_is_pressed()
    {
        // A missing source is allowed: the frame still runs and input reads as not pressed.
        Piste.Input.Source = null;
        _host.RunFrame();
        Assert.False(Piste.Input.GetKey(Key.A) || Piste.Input.PointerDown);
    }
}
