/*
 * Checks the keyboard device alone and the merge of it with a touch joystick in PlayerInput. The
 * constructor puts scripted keys under the engine's input module and creates the devices around a
 * fake stick. Some tests read a PlayerInputKeyboard of their own to see its axes unmerged, others
 * read the static PlayerInput. Keys take effect with the next frame, and steering keys also need
 * their ramp time before the axis is full.
 */
using Piste;

namespace Snowboard.Tests.Controls;

/// <summary>The keyboard table and the merge of the registered devices.</summary>
public sealed class PlayerInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _keys = new();
    private readonly FakeStick _stick = new();
    private readonly PlayerInputTouchJoystick _touch;

    public PlayerInputTests()
    {
        _host.Engine.GetModule<InputModule>().Source = _keys;
        _touch = new GameObject("Touch").AddComponent<PlayerInputTouchJoystick>();
        _touch._joystick = _stick;
        PlayerInput.Create(_touch);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.RightArrow }, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.UpArrow }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.DownArrow }, 0f, -1f)]
    public void The_keyboard_reads_its_keys_and_the_negative_sense_wins(Key[] held, float x, float y)
    {
        foreach (Key key in held)
        {
            _keys.Press(key);
        }

        _host.RunFrame();
        // A keyboard of its own, so the values are not mixed with the joystick's.
        var keyboard = new PlayerInputKeyboard();
        SteerKeys.HoldPastTheRamp(_host, () => keyboard.AxisX);

        Assert.Equal(x, keyboard.AxisX);
        Assert.Equal(y, keyboard.AxisY);
    }

    /// <summary>
    /// The key's full 1 or -1 is added to the stick: 0.8 + 1 = 1.8 is clamped to 1, while 0.5 - 1 =
    /// -0.5 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.8f, Key.RightArrow, 1f)]
    [InlineData(0.5f, Key.D, 1f)]
    [InlineData(0.5f, Key.A, -0.5f)]
    [InlineData(-0.7f, Key.None, -0.7f)]
    public void Axes_add_up_over_the_devices_and_are_clamped(float stick, Key key, float expected)
    {
        _stick.Horizontal = stick;
        if (key != Key.None)
        {
            _keys.Press(key);
        }

        _host.RunFrame();
        SteerKeys.HoldPastTheRamp(_host, () => PlayerInput.AxisX);

        Assert.Equal(expected, PlayerInput.AxisX, 5);
    }

    [Fact]
    public void Buttons_come_from_any_device_and_the_jump_lasts_one_frame()
    {
        _keys.Press(Key.Space);
        _keys.Press(Key.LeftControl);
        _host.RunFrame();
        Assert.True(PlayerInput.IsJump);
        Assert.True(PlayerInput.IsSlide);
        Assert.False(PlayerInput.IsGrab);

        _host.RunFrame();
        Assert.False(PlayerInput.IsJump);

        // The touch grab shows in the merged buttons at once, with no frame run in between.
        _touch.SetGrab(true);
        Assert.True(PlayerInput.IsGrab);
        Assert.False(_touch.IsJump || _touch.IsSlide);
    }

    [Fact]
    public void A_steering_key_leans_in_over_the_ramp_time_lets_go_at_once_and_starts_over_on_each_press()
    {
        var keyboard = new PlayerInputKeyboard();
        float frame = HeadlessHost.DefaultFrameTime;
        float ramp = PlayerInputKeyboard.STEER_RAMP_TIME;
        // Whole frames nearest to half the ramp. The second step runs half - 1 of them because the
        // first step has already run one.
        int half = (int)MathF.Round(ramp / 2f / frame);

        // (what happens before the frame, frames run, the axis after them)
        (Action Before, int Frames, float Axis)[] steps =
        [
            (() => _keys.Press(Key.D), 1, frame / ramp),        // the first frame leans a frame's worth
            (() => { }, half - 1, half * frame / ramp),         // halfway through the ramp
            (() => { }, half + 5, 1f),                           // full, and it stays full
            (() => _keys.Release(Key.D), 1, 0f),                 // let go: straight at once
            (() => _keys.Press(Key.D), 1, frame / ramp),         // pressed again: from the start
            (() => _keys.Press(Key.A), 1, -frame / ramp),        // the other side wins and starts over
            (() => { }, half * 2 + 2, -1f),
            (() => _keys.Release(Key.A), 1, frame / ramp),       // back to the key still held, from the start
            (() => _keys.Release(Key.D), 1, 0f),
        ];

        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Before();
            for (int f = 0; f < steps[i].Frames; f++)
            {
                _host.RunFrame();
                // This keyboard is not handed to the host, so the test itself reads it every
                // frame, as a game would. The check below reads it again in the same frame and
                // expects the same lean, so a second read must not move the ramp on.
                _ = keyboard.AxisX;
            }

            Assert.True(MathF.Abs(steps[i].Axis - keyboard.AxisX) < 1e-4f, $"step {i}: axis {keyboard.AxisX}, expected {steps[i].Axis}");
        }

        // The key's table is unchanged: its sense is there from the first frame.
        Assert.Equal(0f, keyboard.AxisY);
    }

    [Fact]
    public void An_empty_joystick_slot_is_skipped_and_a_second_create_keeps_the_first_devices()
    {
        // The constructor has already created devices and Create keeps existing ones, so they have
        // to go before the empty slot can be set up.
        PlayerInput.Destroy();
        PlayerInput.Create(null);
        _keys.Press(Key.D);
        _host.RunFrame();
        SteerKeys.HoldPastTheRamp(_host, () => PlayerInput.AxisX);
        Assert.Equal(1f, PlayerInput.AxisX);

        PlayerInput.Create(_touch);
        // The joystick's slot is still empty, which shows that the second Create changed nothing.
        Assert.Null(PlayerInput.s_devises![0]);
    }
}
