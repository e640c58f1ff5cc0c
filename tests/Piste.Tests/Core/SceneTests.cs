/*
 * Checks how scenes are loaded, reloaded and refused, on a headless host with two registered
 * scenes. The constructor loads Menu and runs a frame, so each test begins with a live menu probe.
 * Both scenes are built by BuildLevel, whose probes write into the list held by the test, so the
 * callbacks of an old and a new scene appear in one order. A requested load takes effect only when
 * a frame is run.
 */
using Piste;

namespace Piste.Tests.Core;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// Static on purpose: it stands for game state that a reload must leave alone.
    /// </summary>
    private static int s_staticCounter;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Counts builder runs: one from the constructor and one from the reload make the 2 that the
    /// reload test expects.
    /// </summary>
    private int _builds;

    public SceneTests()
    {
        // The order of registration sets the build index: Menu gets 0 and Level 1, which the index
        // tests rely on.
        _host.Engine.Scenes.Register("Menu", _ => BuildLevel("menu"));
        _host.Engine.Scenes.Register("Level", _ => BuildLevel("level"));
        _host.LoadScene("Menu");
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reload_destroys_scene_objects_with_callbacks_and_keeps_survivors_and_static_state()
    {
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        GameObject old = GameObject.Find("menu root")!;
        s_staticCounter = 7;
        // Drops the lines from set-up, so the list covers only the frame that carries out the
        // reload.
        _calls.Clear();

        SceneManager.ReloadActiveScene();
        Assert.True(old.IsPresent(), "a load waits for the end of the frame");
        _host.RunFrame();

        Assert.False(old.IsPresent());
        Assert.True(survivor.IsPresent());
        Assert.Equal(7, s_staticCounter);
        Assert.Equal(2, _builds);
        // The old scene still gets its whole frame before it is torn down, and the new one is
        // woken after that. No "menu:Start" appears, because the new probe has not had a frame
        // yet.
        Assert.Equal(["menu:Update", "menu:LateUpdate", "menu:OnDisable", "menu:OnDestroy", "menu:Awake", "menu:OnEnable"], _calls);
        Assert.NotSame(old, GameObject.Find("menu root"));
    }

    [Fact]
    public void An_object_made_for_a_given_scene_belongs_to_it_and_a_replaced_scene_takes_none()
    {
        Scene menu = SceneManager.ActiveScene;
        var placed = new GameObject("placed", menu);
        Assert.Same(menu, placed.Scene);

        SceneManager.LoadScene("Level");
        _host.RunFrame();
        Assert.False(placed.IsPresent(), "it went with its scene");
        // The scene reference is still held but the scene has been replaced, so the constructor
        // throws and leaves no object to be found by name.
        Assert.Throws<ArgumentException>(() => new GameObject("late", menu));
        Assert.Null(GameObject.Find("late"));
    }

    [Fact]
    public void Loads_by_name_index_and_next_index_switch_the_active_scene()
    {
        SceneManager.LoadScene(1);
        _host.RunFrame();
        Assert.Equal("Level", SceneManager.ActiveScene.Name);

        SceneManager.LoadScene("Menu");
        _host.RunFrame();
        SceneManager.LoadNextScene();
        _host.RunFrame();
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void Loading_a_missing_index_logs_an_error_and_keeps_the_scene(int index)
    {
        var errors = new List<string>();
        // Takes lines of any level, so the checks below look at the first and last line and not at
        // the count.
        void Capture(LogLevel level, string line) => errors.Add(line);
        Log.LineLogged += Capture;
        try
        {
            Assert.False(SceneManager.LoadScene(index));
            // Moves on to Level after the refused load, which shows that the refusal left the menu
            // active and blocks no later load.
            SceneManager.LoadNextScene();
            _host.RunFrame();
            Assert.False(SceneManager.LoadScene("Nowhere"));
        }
        finally
        {
            Log.LineLogged -= Capture;
        }

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Contains($"there is no scene at build index {index}", errors[0]);
        Assert.Contains("no scene named 'Nowhere'", errors[^1]);
    }

    [Fact]
    public void An_immediate_load_inside_a_frame_is_refused()
    {
        Probe probe = GameObject.Find("menu root")!.GetComponent<Probe>()!;
        // The call comes from inside Update, and the exception it raises travels out through
        // RunFrame.
        probe.OnUpdate = _ => _host.Engine.Scenes.LoadSceneNow("Level");
        Assert.Throws<InvalidOperationException>(() => _host.RunFrame());
    }

    private void BuildLevel(string label)
    {
        _builds++;
        var root = new GameObject($"{label} root");
        Probe probe = root.AddComponent<Probe>();
        // Label and list are set after AddComponent, yet "menu:Awake" lands in the shared list:
        // objects made by a scene builder are woken only after these lines have run.
        probe.Label = label;
        probe.Calls = _calls;
    }
}
