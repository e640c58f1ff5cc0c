/*
 * Drives the run's screens without a window and checks the distance texts, the stored best, the
 * start of a run, the keys, the end panels and the caption fade. The constructor registers a scene
 * whose builder puts new screens into _screens, so Load swaps the screens while the rider, the
 * store and the list of starts carry on. A test feeds positions to the distance display through
 * Ride, then End fires a lose or finish trigger and a few frames let the panels fill in. The
 * services, the start event and the log switch are static, so Dispose sets them back for the tests
 * that follow.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Run;

/// <summary>
/// The run's screens in a scene of their own, beside a rider that survives the loads with its frame
/// work off, so each test sets the distance and ends the run through the real triggers.
/// </summary>
public sealed class RunScreensTests : IDisposable
{
    private const string ScreensScene = "Screens";
    private static readonly string[] Captions = ["Reach the finish", "Collect the coins"];

    private readonly RiderRig _rig = new();
    private readonly CountingStore _store = new();
    /// <summary>
    /// Takes the frame number of each level start, so its length tells how often a run was started.
    /// </summary>
    private readonly List<int> _started = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the delegate that was added; a second lambda
    /// written in Dispose would not match it.
    /// </summary>
    private readonly Action _countStart;
    /// <summary>
    /// Replaced by the scene's builder at each load, so a panel read before a load belongs to the
    /// old scene.
    /// </summary>
    private RunScreens _screens = null!;

    /// <summary>
    /// The store and the in-memory services are in place before the first load, so the screens
    /// start against them. The rider is marked to outlive loads before one happens, or the first
    /// Load would take it away with the old scene.
    /// </summary>
    public RunScreensTests()
    {
        GameServices.UseInMemory();
        _rig.Host.Engine.Store = _store;
        _rig.Rider.Enabled = false;
        EngineObject.DontDestroyOnLoad(_rig.Rider);
        _rig.Host.Engine.Scenes.Register(ScreensScene, _ =>
        {
            ServicesObject.AddTo();
            _screens = RunScreens.Build(Captions);
        });
        _countStart = () => _started.Add(_rig.Host.Time.FrameCount);
        TapToPlayButton.OnLevelStarted += _countStart;
        Load();
    }

    /// <summary>
    /// The cast relies on UseInMemory having been called, which the constructor does first.
    /// </summary>
    private LocalAnalyticsSdk Analytics => (LocalAnalyticsSdk)GameServices.Analytics;

    public void Dispose()
    {
        TapToPlayButton.OnLevelStarted -= _countStart;
        _rig.Dispose();
        GameServices.UseInMemory();

        // The dispatcher switched the process-wide log off; tests after this one read it.
        Log.Enabled = true;
    }

    /// <summary>
    /// The rows share one store, so each depends on those before it. Only a longer ride writes: 90
    /// m after 90 m leaves the count of writes at 2, and 91 m raises it to 3. A shorter ride still
    /// shows its own distance beside the old best, as 58 m does under 90 m.
    /// </summary>
    [Fact]
    public void Either_end_of_a_run_stores_the_best_distance_when_it_beats_it()
    {
        (string End, float Metres, string Best, string Current, int StoredBest, int Writes)[] runs =
        [
            ("lose", 57f, "Best 57m", "57m", 57, 1),
            ("lose", 40f, "Best 57m", "40m", 57, 1),
            ("lose", 57f, "Best 57m", "57m", 57, 1),
            ("win", 90f, "Best 90m", "90m", 90, 2),
            ("win", 90f, "Best 90m", "90m", 90, 2),
            ("lose", 58f, "Best 90m", "58m", 90, 2),
            ("win", 70f, "Best 90m", "70m", 90, 2),
            ("win", 91f, "Best 91m", "91m", 91, 3),
        ];

        foreach ((string end, float metres, string best, string current, int storedBest, int writes) in runs)
        {
            Load();
            Ride(new Vector3(2f, 40f, 10f), metres);
            End(end);
            _rig.Host.RunFrames(2);

            // Names the row in the messages of the two store checks, which would otherwise not
            // tell which ride failed.
            string run = $"{end} at {metres} m";
            if (end == "lose")
            {
                Assert.Equal(best, _screens.LosePanel._bestText!.Text);
                Assert.Equal(current, _screens.LosePanel._currentText!.Text);
            }
            else
            {
                Assert.Equal(current, _screens.WinDistance.Text);
                Assert.Equal(best, _screens.WinBest.Text);
            }

            Assert.True(storedBest == _store.GetInt(DistanceUI.BestKey), run);
            Assert.True(writes == _store.Writes.GetValueOrDefault(DistanceUI.BestKey), run);
        }
    }

    /// <summary>
    /// The three rides cover the same 90 m: the first sets the best and the others only tie it, yet
    /// the count of finishes goes 1, 2, 3.
    /// </summary>
    [Fact]
    public void The_first_finish_on_an_empty_store_is_the_best_and_every_finish_is_counted()
    {
        for (int finish = 1; finish <= 3; finish++)
        {
            Load();
            Ride(new Vector3(2f, 40f, 10f), 90f);
            End("win");
            _rig.Host.RunFrames(2);
            Assert.Equal("Best 90m", _screens.WinBest.Text);
            Assert.Equal(finish, _store.GetInt(WinValuesUI.FinishesKey));
        }

        Assert.Equal(90, _store.GetInt(DistanceUI.BestKey));
    }

    /// <summary>
    /// The cut is towards zero, not down: 12.9 gives 12, -0.5 gives 0 and -1.5 gives -1. The last
    /// row moves 30 across and 20 down but only 0.4 along z, so it stays at 0m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 12.9f, 12, "12m")]
    [InlineData(0f, 0f, -0.5f, 0, "0m")]
    [InlineData(0f, 0f, -1.5f, -1, "-1m")]
    [InlineData(30f, -20f, 0.4f, 0, "0m")]
    public void The_distance_is_the_truncated_travel_along_z_only(float dx, float dy, float dz, int distance, string text)
    {
        Vector3 start = new(1f, 60f, 100f);
        // The first update sets the point to measure from. It lies at z = 100, so showing the raw
        // position would give 112 where 12 is expected.
        _screens.Distance.UpdateDistance(start);
        _screens.Distance.UpdateDistance(start + new Vector3(dx, dy, dz));

        Assert.Equal(distance, DistanceUI.GetCurrent());
        Assert.Equal(text, _screens.Distance._distanceText!.Text);
    }

    /// <summary>
    /// A start at exactly zero must count as a start. Were zero taken for "not set yet", the second
    /// update would become the start and the distance would read 0.
    /// </summary>
    [Fact]
    public void A_run_that_starts_at_the_world_origin_counts_from_there()
    {
        _screens.Distance.UpdateDistance(Vector3.Zero);
        _screens.Distance.UpdateDistance(new Vector3(0f, -3f, 57.5f));

        Assert.Equal(57, DistanceUI.GetCurrent());
    }

    [Fact]
    public void The_waiting_screen_and_a_changing_distance_allocate_nothing_per_frame_once_each_text_exists()
    {
        var start = new Vector3(0f, 40f, 10f);
        // Hides the class's own Ride within this test. It passes through 120 distances, 0.5 to
        // 119.5 m, each with a text of its own.
        void Ride()
        {
            for (int metre = 0; metre < 120; metre++)
            {
                _screens.Distance.UpdateDistance(start + new Vector3(0f, 0f, metre + 0.5f));
                _rig.Host.RunFrame();
            }
        }

        // The first ride creates the texts, so the measured ones repeat distances that have been
        // shown before.
        Ride();
        long perFrame = AllocationProbe.FewestBytes(Ride, budget: 16 * 120) / 120;

        Assert.True(perFrame <= 16, $"{perFrame} bytes per frame");
    }

    [Fact]
    public void Tap_to_play_starts_the_run_once_sends_level_start_once_and_hides()
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // The button hides after the first tap, so the second press at the same point must start
        // nothing.
        for (int tap = 0; tap < 2; tap++)
        {
            _rig.Keys.PointerPress(centre);
            _rig.Host.RunFrame();
            _rig.Keys.PointerRelease();
            _rig.Host.RunFrame();
        }

        Assert.Single(_started);
        // Compared whole and in order, so a second Level_start would fail here as well.
        Assert.Equal(["Session_start", "First_login", "Level_start"], Analytics.SentEvents);
        Assert.False(_screens.TapToPlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_tap_to_play_and_then_the_end_panel_button()
    {
        // The keys live with the app, as the pause menu does.
        PauseMenu.Install();
        PrimaryButtonKeys.Install();
        // The reloaded scene has the same name, so only comparing the objects shows that a load
        // took place.
        Scene before = SceneManager.ActiveScene;
        _rig.Keys.Tap(Key.Enter);
        _rig.Host.RunFrame();
        Assert.Single(_started);
        Assert.False(_screens.TapToPlay.GameObject.ActiveSelf);

        End("lose");
        _rig.Host.RunFrames(2);
        _rig.Keys.Tap(Key.Enter);
        _rig.Host.RunFrames(2);
        Assert.NotSame(before, SceneManager.ActiveScene);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_key_is_one_press_of_one_button_and_a_key_the_pause_menu_takes_never_reaches_the_run(Key key)
    {
        PauseMenu.Install();
        PrimaryButtonKeys.Install();
        _rig.Keys.Tap(Key.Escape);
        _rig.Host.RunFrame();
        Assert.True(PauseMenu.Instance!.IsOpen);

        // The menu opens on "Resume": the key closes it and is spent there.
        _rig.Keys.Tap(key);
        _rig.Host.RunFrame();
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.Empty(_started);
        Assert.True(_screens.TapToPlay.GameObject.ActiveSelf);

        _rig.Keys.Tap(key);
        _rig.Host.RunFrame();
        Assert.Single(_started);

        // Counts clicks on the button, not loads, so a key that pressed it twice in one frame
        // would show as 2.
        int restarts = 0;
        _screens.RestartButton.AddClickListener(() => restarts++);
        End("lose");
        _rig.Host.RunFrames(2);
        _rig.Keys.Tap(key);
        _rig.Host.RunFrame();
        Assert.Equal(1, restarts);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("win")]
    public void The_end_of_a_run_hides_the_distance_pops_the_panel_in_over_0_7_s_and_its_button_reloads(string end)
    {
        Scene before = SceneManager.ActiveScene;
        Transform card = end == "lose" ? _screens.LosePanel.Transform : _screens.WinPanel.Transform;
        UIButton button = end == "lose" ? _screens.RestartButton : _screens.ContinueButton;

        End(end);
        Assert.False(_screens.Distance._distanceText!.GameObject.ActiveSelf);
        Assert.True(card.GameObject.ActiveInHierarchy);
        // End runs no frames, only physics steps for a win, so the card is still at the very start
        // of its pop.
        Assert.Equal(Vector3.Zero, card.LocalScale);

        // At 60 frames a second, 21 frames are 0.35 s, halfway through the pop, and the 22 after
        // them bring it to about 0.72 s, just past its end.
        _rig.Host.RunFrames(21);
        Assert.InRange(card.LocalScale.X, 0.2f, 0.99f);
        _rig.Host.RunFrames(22);
        Assert.Equal(Vector3.One, card.LocalScale);

        Vector2 at = button.ScreenRect.Center;
        _rig.Keys.PointerPress(at);
        _rig.Host.RunFrame();
        _rig.Keys.PointerRelease();
        _rig.Host.RunFrame();

        Assert.NotSame(before, SceneManager.ActiveScene);
        Assert.Equal(ScreensScene, SceneManager.ActiveScene.Name);
        // The reload has already replaced _screens, so these are the new scene's panels, which
        // must start hidden.
        Assert.False(_screens.LosePanel.GameObject.ActiveInHierarchy || _screens.WinPanel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The expected alpha is the start alpha times what is left of the second: 0.5 after 15 frames
    /// at 30 a second gives 0.5 × 0.5 = 0.25. With a time scale of 0 no game time passes, so 90
    /// frames leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 1f, 1, 0.9667f)]
    [InlineData(1f, 30, 1f, 29, 0.0333f)]
    [InlineData(1f, 30, 1f, 30, 0f)]
    [InlineData(0.5f, 30, 1f, 15, 0.25f)]
    [InlineData(0.5f, 30, 1f, 30, 0f)]
    [InlineData(1f, 30, 0f, 90, 1f)]
    public void Captions_fade_out_over_one_second_of_game_time_from_their_alpha(float startAlpha, int fps, float timeScale, int frames, float alpha)
    {
        foreach (UILabel label in _screens.Missions._missions)
        {
            label.Color = label.Color.WithAlpha(startAlpha);
        }

        _rig.Host.Time.TimeScale = timeScale;
        float frameTime = 1f / fps;

        // The tap's own frame is the fade's first step.
        _rig.Host.RunFrame(0, frameTime);
        _screens.TapToPlay.StartLevel();
        // Begins at 1 because StartLevel has taken a step already, using the time of the frame run
        // before it. With frames = 1 the loop does nothing and the alpha is 1 - 1/30 = 0.9667.
        for (int i = 1; i < frames; i++)
        {
            _rig.Host.RunFrame(0, frameTime);
        }

        foreach (UILabel caption in _screens.Missions._missions)
        {
            Assert.Equal(alpha, caption.Color.A, 0.001f);
            Assert.True(caption.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The frame after the load lets the new screens start before a test touches them.
    /// </summary>
    private void Load()
    {
        _rig.Host.LoadScene(ScreensScene);
        _rig.Host.RunFrame();
    }

    /// <summary>The rider's first position of the run, then <paramref name="metres"/> further down.</summary>
    private void Ride(Vector3 start, float metres)
    {
        _screens.Distance.UpdateDistance(start);
        _screens.Distance.UpdateDistance(start + new Vector3(0f, -3f, metres));
    }

    /// <summary>
    /// Any word but "lose" takes the finish path. Losing is a direct call on the trigger, while
    /// winning needs a real overlap of rider and box.
    /// </summary>
    private void End(string end)
    {
        if (end == "lose")
        {
            new GameObject("Lose Zone").AddComponent<LoseTrigger>().Enter(_rig.Rider);
            return;
        }

        // A finish box around the floating rider; one step of the physics reports the entry.
        _rig.Release();
        // With no gravity and no speed the rider stays inside the box while the steps run.
        _rig.Body.UseGravity = false;
        _rig.Body.Velocity = Vector3.Zero;
        var zone = new GameObject("Finish Zone");
        zone.Transform.Position = _rig.Rider.Position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 6f, 6f);
        box.IsTrigger = true;
        FinishTrigger finish = zone.AddComponent<FinishTrigger>();
        // Gives up after three steps, and the assertion below then stops the test instead of
        // letting it go on with an unfinished run.
        for (int i = 0; i < 3 && !finish.IsFinished; i++)
        {
            _rig.Host.RunFixedStep();
        }

        Assert.True(finish.IsFinished);
    }
}
