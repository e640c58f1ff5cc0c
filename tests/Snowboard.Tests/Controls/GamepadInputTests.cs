/*
 * Feeds a scripted gamepad, a fake touch joystick and scripted keys into PlayerInput and checks
 * the merged axes and buttons. The constructor makes the scripted input the engine's source and
 * then creates the devices around the fake stick. Each test sets its device state first and runs a
 * frame before reading, since input is sampled per frame.
 */
using Piste;

namespace Snowboard.Tests.Controls;

/// <summary>The gamepad as a third device, merged with the keyboard and the touch joystick.</summary>
public sealed class GamepadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new() { GamepadConnected = true };
    private readonly FakeStick _stick = new();

    public GamepadInputTests()
    {
        _host.Engine.GetModule<InputModule>().Source = _input;
        var touch = new GameObject("Touch").AddComponent<PlayerInputTouchJoystick>();
        touch._joystick = _stick;
        PlayerInput.Create(touch);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. Devices are summed
    /// before the clamp, so 0.5 + 0.8 = 1.3 gives 1, and pad right with key A gives 1 - 1 = 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, Key.None, 0f)]           // inside the dead zone
    [InlineData(0.575f, 0f, Key.None, 0.5f)]       // rescaled past the dead zone
    [InlineData(1f, 0f, Key.None, 1f)]
    [InlineData(-1f, 0f, Key.None, -1f)]
    [InlineData(0.575f, 0.8f, Key.None, 1f)]       // pad plus joystick, clamped
    [InlineData(1f, 0f, Key.A, 0f)]                // pad right, keyboard left
    [InlineData(-1f, -0.5f, Key.A, -1f)]           // all left, clamped
    public void The_stick_adds_to_the_other_devices_and_the_sum_is_clamped(float padX, float stickX, Key key, float expected)
    {
        _input.SetGamepadAxis(GamepadAxis.LeftX, padX);
        _stick.Horizontal = stickX;
        if (key != Key.None)
        {
            _input.Press(key);
        }

        _host.RunFrame();
        // A steering key leans in over time, so the axis is compared only once the ramp is over.
        SteerKeys.HoldPastTheRamp(_host, () => PlayerInput.AxisX);

        Assert.Equal(expected, PlayerInput.AxisX, 4);
    }

    [Theory]
    [InlineData(GamepadButton.DpadLeft, 0.9f, -1f)]  // the d-pad wins over the stick
    [InlineData(GamepadButton.DpadRight, -0.9f, 1f)]
    public void The_dpad_steers_and_wins_over_the_stick(GamepadButton button, float padX, float expected)
    {
        _input.SetGamepadAxis(GamepadAxis.LeftX, padX);
        _input.PressGamepad(button);
        _host.RunFrame();

        Assert.Equal(expected, PlayerInput.AxisX);
    }

    [Fact]
    public void East_brakes_south_jumps_for_one_frame_west_grabs_north_slides()
    {
        // The stick is pushed fully forward while East is held, so -1 shows that the brake
        // overrides the stick; adding them would give 0.
        _input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        _input.PressGamepad(GamepadButton.East);
        _input.PressGamepad(GamepadButton.South);
        _input.PressGamepad(GamepadButton.West);
        _input.PressGamepad(GamepadButton.North);
        _host.RunFrame();

        Assert.Equal(-1f, PlayerInput.AxisY);
        Assert.True(PlayerInput.IsJump);
        Assert.True(PlayerInput.IsGrab);
        Assert.True(PlayerInput.IsSlide);

        // The buttons are still held here, so the jump follows the press itself and not the
        // holding.
        _host.RunFrame();
        Assert.False(PlayerInput.IsJump);
    }

    [Fact]
    public void A_pad_reads_nothing_until_it_is_plugged_in_and_works_at_once_after()
    {
        _input.GamepadConnected = false;
        // The axes keep these values while the pad is unplugged, so connecting it is the only
        // change before the second reading.
        _input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        _input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        _host.RunFrame();
        Assert.Equal(0f, PlayerInput.AxisX);
        Assert.False(PlayerInput.IsSlide);

        _input.GamepadConnected = true;
        _host.RunFrame();
        Assert.Equal(1f, PlayerInput.AxisX);
        Assert.True(PlayerInput.IsSlide);
    }

    [Fact]
    public void A_tap_between_two_frames_still_counts_as_a_press()
    {
        // Pressed and released before the frame samples it: the button counts as gone down in that
        // frame though it is no longer held, and the jump follows the former.
        _input.TapGamepad(GamepadButton.South);
        _host.RunFrame();

        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        Assert.False(Input.GetGamepadButton(GamepadButton.South));
        Assert.True(PlayerInput.IsJump);
    }
}
