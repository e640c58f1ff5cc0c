using Piste;

namespace Snowboard.Tests.Pause;

/// <summary>The pause menu through the headless host: opening, the clock, the pages, the keys and the pad, and settings applied live.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new() { GamepadConnected = true };
    /// <summary>
    /// The load in the constructor already counts as one, so a restart is seen as two.
    /// </summary>
    private int _courseBuilds;

    public PauseMenuTests()
    {
        _host.Engine.GetModule<InputModule>().Source = _input;
        // The empty scene just gives the name something to load.
        _host.Engine.Scenes.Register("Selection", static _ => { });
        _host.Engine.Scenes.Register("Course", _ => _courseBuilds++);
        AppLifetimeObjects.Install();
        _host.LoadScene("Course");
        _host.RunFrame();
    }

    private PauseMenu Menu => PauseMenu.Instance!;

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Escape_stops_the_clock_and_escape_again_gives_it_back()
    {
        // A scale other than 1 shows that closing restores the earlier value instead of setting
        // normal speed.
        Time.TimeScale = 0.5f;
        Tap(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.Equal("Paused", Menu.Page);
        float stopped = _host.Time.GameTime;
        _host.RunFrames(30, 1f / 60f);
        Assert.Equal(stopped, _host.Time.GameTime);

        Tap(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_pads_start_opens_the_dpad_chooses_a_presses_and_b_goes_back()
    {
        Pad(GamepadButton.Start);
        Assert.True(Menu.IsOpen);

        // The menu opens on Resume, so two steps down pass Restart and reach Settings.
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadDown);
        Assert.Equal("Settings", Menu.Items[Menu.Focus].Label);
        Pad(GamepadButton.South);
        Assert.Equal("Settings", Menu.Page);

        Pad(GamepadButton.East);
        Assert.Equal("Paused", Menu.Page);
        // East leaves one level at a time: from Settings to the main page, and from there out of
        // the menu.
        Pad(GamepadButton.East);
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void Enter_resumes_without_also_pressing_tap_to_play_and_then_enter_taps_to_play()
    {
        var tap = new GameObject("Tap");
        tap.AddComponent<UIButton>();
        tap.AddComponent<TapToPlayButton>();
        int started = 0;
        void Started() => started++;
        TapToPlayButton.OnLevelStarted += Started;
        try
        {
            Tap(Key.Escape);
            // Resume has the focus, so Enter closes the menu; the same press must not reach the
            // tap button, which would start the level.
            Tap(Key.Enter);
            Assert.False(Menu.IsOpen);
            Assert.Equal(0, started);
            Assert.True(tap.ActiveSelf);

            Tap(Key.Enter);
            Assert.Equal(1, started);
        }
        finally
        {
            // The event is static and would keep this handler after the test if it were not
            // removed.
            TapToPlayButton.OnLevelStarted -= Started;
        }
    }

    [Fact]
    public void The_course_keys_wait_while_the_menu_is_open()
    {
        new GameObject("Course Keys").AddComponent<CourseKeys>();
        Tap(Key.Escape);
        Tap(Key.R);
        // The additional frame gives a reload asked for by the key time to happen, so a count
        // still at one means that none was asked for.
        _host.RunFrame();
        Assert.Equal(1, _courseBuilds);
        Assert.True(Menu.IsOpen);

        Tap(Key.Escape);
        Tap(Key.R);
        _host.RunFrame();
        Assert.Equal(2, _courseBuilds);
    }

    [Fact]
    public void A_click_beside_the_card_reaches_nothing_below_it()
    {
        var below = new GameObject("Below").AddComponent<UIButton>();
        below.Anchor = UIAnchor.BottomLeft;
        // The button is anchored at the corner where the pointer will click, away from the menu's
        // card.
        below.AnchoredPosition = new System.Numerics.Vector2(60f, 60f);
        int clicks = 0;
        below.AddClickListener(() => clicks++);
        Tap(Key.Escape);

        _input.PointerTap(new System.Numerics.Vector2(60f, 60f));
        _host.RunFrame();
        Assert.Equal(0, clicks);

        Tap(Key.Escape);
        // The same click with the menu closed does arrive, which proves that the first one was
        // aimed at the button and was held back by the menu.
        _input.PointerTap(new System.Numerics.Vector2(60f, 60f));
        _host.RunFrame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Losing_the_focus_pauses()
    {
        _host.Engine.RaiseApplicationPause(true);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_main_page_lists_its_choices_and_restart_reloads_the_course()
    {
        Tap(Key.Escape);
        Assert.Equal(["Resume", "Restart", "Settings", "Controls", "Back to selection", "Quit"], Menu.Items.Select(i => i.Label));

        Tap(Key.DownArrow);
        Tap(Key.Enter);
        // Pressing Restart requests the load, and this frame leaves time for the course to be
        // built.
        _host.RunFrame();

        Assert.Equal(2, _courseBuilds);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Settings_change_with_the_arrows_and_apply_at_once()
    {
        GameSettings? applied = null;
        void Heard(GameSettings s) => applied = s;
        Snowboard.Configuration.Settings.Changed += Heard;
        try
        {
            OpenSettings();
            Assert.Equal("Master volume", Menu.Items[Menu.Focus].Label);
            Tap(Key.LeftArrow);
            Tap(Key.LeftArrow);
            Assert.Equal(0.6f, Snowboard.Configuration.Settings.Current.masterVolume, 3);
            // The sound must follow in the same frame, without the menu being closed or the
            // settings confirmed.
            Assert.Equal(0.6f, RideSound.Instance!.Synthesizer.MasterVolume, 3);

            FocusOn("Fog");
            Tap(Key.Enter);
            Assert.False(Snowboard.Configuration.Settings.Current.fog);
            Assert.False(applied!.fog);

            FocusOn("Steering");
            Tap(Key.RightArrow);
            Assert.Equal(MovementType.Wagging, PlayerConfig.Instance.MovementType);

            FocusOn("Frame-rate cap");
            Tap(Key.RightArrow);
            Assert.Equal(30, _host.Engine.Application.FrameRateCap);
            // A request for 60 frames a second comes back as 30, so the cap limits the rate as
            // well as being stored.
            Assert.Equal(30, _host.Engine.Application.EffectiveFrameRate(60));

            FocusOn("Ghost");
            Tap(Key.Space);
            Assert.False(GhostRun.Instance!.ShowsGhost);
        }
        finally
        {
            Snowboard.Configuration.Settings.Changed -= Heard;
        }
    }

    [Fact]
    public void A_click_past_full_volume_wraps_to_silence_and_the_arrows_stop_at_the_ends()
    {
        OpenSettings();
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Assert.Equal(1f, Snowboard.Configuration.Settings.Current.masterVolume, 3);

        // Pressing the row acts like a click and wraps from full to zero, whereas the arrow keys
        // above and below stay at the end they reach.
        Menu.PressRow(Menu.Focus);
        Assert.Equal(0f, Snowboard.Configuration.Settings.Current.masterVolume);
        Tap(Key.LeftArrow);
        Assert.Equal(0f, Snowboard.Configuration.Settings.Current.masterVolume);
    }

    /// <summary>
    /// Leaves the settings page open with its first row focused, which the volume tests rely on.
    /// </summary>
    private void OpenSettings()
    {
        Tap(Key.Escape);
        FocusOn("Settings");
        Tap(Key.Enter);
        Assert.Equal("Settings", Menu.Page);
    }

    private void FocusOn(string label)
    {
        // The number of presses is limited to the number of rows, so a missing label fails the
        // assertion below instead of looping for ever.
        for (int i = 0; i < Menu.Items.Count && Menu.Items[Menu.Focus].Label != label; i++)
        {
            Tap(Key.DownArrow);
        }

        Assert.Equal(label, Menu.Items[Menu.Focus].Label);
    }

    private void Tap(Key key)
    {
        _input.Tap(key);
        _host.RunFrame();
    }

    private void Pad(GamepadButton button)
    {
        _input.TapGamepad(button);
        _host.RunFrame();
    }
}
