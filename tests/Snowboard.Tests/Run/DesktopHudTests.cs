/*
 * Plays GameDay's screen in a headless host with scripted keys and pointer, and checks how visible
 * the joystick and the control hints are at set moments. The constructor puts in the store and the
 * input before it loads the scene, so that the scene starts with them. StartRide stands for the
 * tap, and Seconds moves the clock on in frames of one sixtieth, which the fade times are measured
 * against.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Pause;
using Snowboard.Run;

namespace Snowboard.Tests.Run;

/// <summary>
/// GameDay's screen as a desktop player meets it: the on-screen joystick out of sight until the
/// mouse holds it and gone again 2 s after, the control hints for the first seconds of a ride and
/// in the pause menu.
/// </summary>
public sealed class DesktopHudTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);
    private readonly ScriptedInput _input = new();

    public DesktopHudTests()
    {
        _host.Engine.Store = new MemoryStore();
        _host.Engine.GetModule<InputModule>().Source = _input;
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        AppLifetimeObjects.Install();
        _host.LoadScene(CourseScenes.GameDay);
        _host.RunFrames(5, Frame);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_joystick_shows_only_while_held_and_fades_out_two_seconds_after()
    {
        UIJoystick stick = EngineObject.FindFirstObjectByType<UIJoystick>()!;
        StartRide();
        // Steering by key must leave the joystick hidden; only the pointer may bring it up.
        _input.Press(Key.D);
        Seconds(1f);
        _input.Release(Key.D);
        Assert.Equal(0f, stick.Opacity);

        _input.PointerPress(stick.ScreenRect.Center);
        Seconds(Frame);
        _input.PointerMove(stick.ScreenRect.Center + new Vector2(40f, 0f));
        // Longer than the 2 s delay, which shows that the delay does not run while the stick is
        // held.
        Seconds(3f);
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.Opacity);

        _input.PointerRelease();
        // Counted from the release: full at 1.9 s, part way through the fade at 2.25 s and gone at
        // 2.6 s.
        Seconds(1.9f);
        Assert.Equal(1f, stick.Opacity);
        Seconds(0.35f);
        Assert.InRange(stick.Opacity, 0.1f, 0.9f);
        Seconds(0.35f);
        Assert.Equal(0f, stick.Opacity);
    }

    [Fact]
    public void The_hints_show_before_the_tap_and_the_first_seconds_of_the_ride_then_only_in_the_pause_menu()
    {
        UILabel hint = EngineObject.FindFirstObjectByType<ControlHintFade>()!.Hint!;
        // The starting alpha is what later values are compared with, so the test does not depend
        // on how strong the hint is drawn.
        float shown = hint.Alpha;
        // Waiting does not use up the hint's time, which starts with the ride.
        Seconds(10f);
        Assert.Equal(shown, hint.Alpha);

        StartRide();
        Seconds(ControlHintFade.SHOWN_SECONDS - 0.1f);
        Assert.Equal(shown, hint.Alpha);
        // Together with the wait above this ends 0.1 s after the fade should be over.
        Seconds(ControlHintFade.FADE_TIME + 0.2f);
        Assert.Equal(0f, hint.Alpha);

        _input.Tap(Key.Escape);
        Seconds(Frame);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(ControlsHint.Text(), PauseMenu.Instance.Hints);
    }

    [Fact]
    public void The_pause_menu_of_the_selection_screen_shows_no_hints()
    {
        _host.LoadScene(SceneCatalog.WindowScene);
        Seconds(0.2f);
        _input.Tap(Key.Escape);
        Seconds(Frame);

        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(string.Empty, PauseMenu.Instance.Hints);
    }

    private void StartRide()
    {
        EngineObject.FindFirstObjectByType<TapToPlayButton>()!.StartLevel();
        Seconds(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.35 s becomes 21 frames, and anything under half a frame runs none.
    /// </summary>
    private void Seconds(float seconds) => _host.RunFrames((int)MathF.Round(seconds / Frame), Frame);
}
