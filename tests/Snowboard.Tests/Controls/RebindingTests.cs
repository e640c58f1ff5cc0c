/*
 * Plays the pause menu's Controls page with scripted keys and follows each binding from memory to
 * the settings file and back. MenuLaunch stands for one run of the game on a data folder;
 * disposing it and calling UseDefaultsInMemory mimics closing the game, after which LoadFrom reads
 * the file as a new launch would. Bindings are static state shared by every host in the process,
 * so the order of these calls matters. Two further tests skip the menu and check a damaged file
 * and the on-screen hint.
 */
using System.Numerics;
using Piste;
using Snowboard.Configuration;
using Snowboard.Pause;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Controls;

/// <summary>Rebinding through the pause menu with scripted keys: saved, cleared on conflict, cancelled, reset, read back after a relaunch and riding.</summary>
public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// Every test gets its own folder, because xUnit makes a new instance of the class for each.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-controls-").FullName;

    public void Dispose()
    {
        // Some cases here run without a host, which would put the bindings back as it is made.
        GameStatics.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_rebound_jump_survives_a_relaunch_and_jumps_the_rider()
    {
        using (var launch = new MenuLaunch(_dataDir))
        {
            launch.OpenControls();
            launch.Bind(ControlAction.Jump, Key.J);
            Assert.Equal(Key.J, ControlBindings.KeyOf(ControlAction.Jump));
            Assert.Equal("J is now Jump.", ControlsPage.Note);
        }

        // The launch is over: what this process had in memory is gone.
        Configuration.Settings.UseDefaultsInMemory();
        Assert.Equal(Key.Space, ControlBindings.KeyOf(ControlAction.Jump));
        // Memory is back to Space by now, so the J found here can only come from what the menu
        // saved.
        Assert.Contains("\"keyJump\": \"J\"", File.ReadAllText(SettingsFile.PathIn(_dataDir)));

        using var rig = new RiderRig();
        // Has to follow the rig, since making a host puts the bindings back to their defaults.
        Configuration.Settings.LoadFrom(_dataDir);
        Assert.Equal(Key.J, ControlBindings.KeyOf(ControlAction.Jump));
        rig.Release();
        Physics.Gravity = Vector3.Zero;
        // With gravity off and the state forced to Ground, the rider stays there until a jump key
        // changes it.
        rig.Rider.m_state = PlayerState.Ground;
        // Waits until more than JUMP_INTERVAL has passed since the last jump, so that the interval
        // cannot be why Space does nothing.
        while (Time.GameTime <= rig.Rider.LastJumpTime + PlayerConfig.Instance.JUMP_INTERVAL)
        {
            rig.Host.RunFrame(0.1f);
        }

        // The old key goes first: once J has started a take-off, the Ground check would mean
        // nothing.
        rig.Keys.Tap(Key.Space);
        rig.Host.RunFrame();
        Assert.Equal(PlayerState.Ground, rig.Rider.State);

        rig.Keys.Tap(Key.J);
        rig.Host.RunFrame();
        Assert.Equal(PlayerState.TakeOff, rig.Rider.State);
    }

    [Fact]
    public void A_rebound_carve_key_steers_the_rider_and_the_old_key_no_longer_does()
    {
        using (var launch = new MenuLaunch(_dataDir))
        {
            launch.OpenControls();
            launch.Bind(ControlAction.CarveLeft, Key.Q);
        }

        Configuration.Settings.UseDefaultsInMemory();
        using var rig = new RiderRig();
        Configuration.Settings.LoadFrom(_dataDir);
        // Create keeps devices that already exist, so they are dropped first; the null leaves the
        // joystick out and the axis comes without it.
        PlayerInput.Destroy();
        PlayerInput.Create(null);

        rig.Keys.Press(Key.A);
        rig.Host.RunFrames(10, 1f / 60f);
        Assert.Equal(0f, PlayerInput.AxisX);
        rig.Keys.Release(Key.A);

        rig.Keys.Press(Key.Q);
        rig.Host.RunFrames(10, 1f / 60f);
        // Ten frames are only a sixth of a second and the key leans in gradually, so the test asks
        // for a clear lean to the left and not for the full -1.
        Assert.True(PlayerInput.AxisX < -0.2f, $"axis {PlayerInput.AxisX}");
    }

    [Fact]
    public void A_taken_key_or_button_is_cleared_from_its_old_action_escape_cancels_and_reset_brings_the_defaults_back()
    {
        using var launch = new MenuLaunch(_dataDir);
        launch.OpenControls();

        launch.Bind(ControlAction.Grab, Key.F);
        Assert.Equal(Key.F, ControlBindings.KeyOf(ControlAction.Grab));
        Assert.Equal(Key.None, ControlBindings.KeyOf(ControlAction.FlipForward));
        Assert.Equal("F is now Grab; it was Flip forward's, which is now unbound there.", ControlsPage.Note);

        // Keys and buttons are separate tables: West moves from Grab to Jump, while Jump keeps its
        // Space key.
        launch.Bind(ControlAction.Jump, GamepadButton.West);
        Assert.Equal(GamepadButton.West, ControlBindings.ButtonOf(ControlAction.Jump));
        Assert.Equal(GamepadButton.None, ControlBindings.ButtonOf(ControlAction.Grab));
        Assert.Equal(Key.Space, ControlBindings.KeyOf(ControlAction.Jump));

        // The row is now waiting for a key, so Escape ends the wait and leaves both the menu and
        // the page open.
        launch.Choose(ControlAction.Slide);
        launch.Tap(Key.Escape);
        Assert.True(launch.Menu.IsOpen);
        Assert.Equal("Controls", launch.Menu.Page);
        Assert.Equal(Key.LeftControl, ControlBindings.KeyOf(ControlAction.Slide));
        Assert.StartsWith("Cancelled", ControlsPage.Note);

        launch.PressRow("Reset to defaults");
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var action = (ControlAction)i;
            Assert.Equal(ControlBindings.DefaultKey(action), ControlBindings.KeyOf(action));
            Assert.Equal(ControlBindings.DefaultButton(action), ControlBindings.ButtonOf(action));
        }

        // Grab was bound to F above, so finding its default in the file shows that the reset was
        // saved too.
        Assert.Equal(new GameSettings().keyGrab, SettingsFile.Load(SettingsFile.PathIn(_dataDir)).keyGrab);
    }

    [Fact]
    public void Each_bad_binding_in_the_file_is_one_warning_and_its_default_and_the_good_ones_count()
    {
        // Three entries are unusable: an unknown key name, a number and a null. The B and North
        // entries are valid and must be applied in spite of them.
        File.WriteAllText(
            SettingsFile.PathIn(_dataDir),
            """{ "keyJump": "Banana", "padGrab": 7, "keyGrab": "B", "padJump": "North", "keySlide": null }""");
        using var log = new LogCapture();

        Configuration.Settings.LoadFrom(_dataDir);

        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("keyJump", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("padGrab", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("keySlide", StringComparison.Ordinal));
        Assert.Equal(Key.Space, ControlBindings.KeyOf(ControlAction.Jump));
        Assert.Equal(GamepadButton.West, ControlBindings.ButtonOf(ControlAction.Grab));
        Assert.Equal(Key.LeftControl, ControlBindings.KeyOf(ControlAction.Slide));
        Assert.Equal(Key.B, ControlBindings.KeyOf(ControlAction.Grab));
        Assert.Equal(GamepadButton.North, ControlBindings.ButtonOf(ControlAction.Jump));
    }

    [Fact]
    public void The_course_hint_shows_the_bindings_as_they_are_now()
    {
        Assert.Equal("A/D or the stick: carve   S: brake   Space or swipe up: jump   V: grab   F / G: flip   R: restart", ControlsHint.Text());

        // The hint is built from the current bindings on each call, and the key's name is spelled
        // out as two words.
        Configuration.Settings.Change(s => s.BindKey(ControlAction.Jump, Key.LeftShift));
        Assert.Contains("Left Shift or swipe up: jump", ControlsHint.Text());
    }

    /// <summary>One launch of the game's menus on a data folder, played with scripted keys.</summary>
    private sealed class MenuLaunch : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly ScriptedInput _input = new() { GamepadConnected = true };

        public MenuLaunch(string dataDir)
        {
            _host = new HeadlessHost();
            _host.Engine.GetModule<InputModule>().Source = _input;
            _host.Engine.Scenes.Register("Course", static _ => { });
            // Loaded after the host is made, which resets the bindings, and before the menu
            // objects are installed.
            Configuration.Settings.LoadFrom(dataDir);
            AppLifetimeObjects.Install();
            _host.LoadScene("Course");
            _host.RunFrame();
        }

        public PauseMenu Menu => PauseMenu.Instance!;

        public void Dispose() => _host.Dispose();

        public void OpenControls()
        {
            Tap(Key.Escape);
            PressRow("Controls");
            Assert.Equal("Controls", Menu.Page);
        }

        /// <summary>Moves the focus to the action's line with the arrow keys and presses Enter.</summary>
        public void Choose(ControlAction action)
        {
            // A binding's row index equals its enum value, so the rows of the page and
            // ControlAction have to keep the same order; otherwise the wrong action is bound.
            while (Menu.Focus != (int)action)
            {
                Tap(Key.DownArrow);
            }

            Tap(Key.Enter);
            Assert.Equal("press a key or button...", Menu.Items[(int)action].Value());
        }

        public void Bind(ControlAction action, Key key)
        {
            Choose(action);
            Tap(key);
        }

        public void Bind(ControlAction action, GamepadButton button)
        {
            Choose(action);
            // The row waits for either device, so a button tap in the next frame ends the wait
            // just as a key does.
            _input.TapGamepad(button);
            _host.RunFrame();
        }

        public void PressRow(string label)
        {
            // The label has to match a row of the open page exactly, as the loop ends only when
            // the focus reaches it.
            while (Menu.Items[Menu.Focus].Label != label)
            {
                Tap(Key.DownArrow);
            }

            Tap(Key.Enter);
        }

        public void Tap(Key key)
        {
            // Press and release fall into one frame, so each call counts as a single key press and
            // the menu has reacted when it returns.
            _input.Tap(key);
            _host.RunFrame();
        }
    }
}
