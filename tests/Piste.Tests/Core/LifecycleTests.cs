/*
 * Pins down when the engine calls a Behaviour's callbacks, from waking to destruction, along with
 * component lookup, required components, pause and error handling. AddProbe attaches a Probe that
 * writes "label:callback" entries into the shared _calls list; a test then changes objects, runs
 * frames on the headless host and usually compares the whole list, so a missing, extra or
 * misplaced call fails it. Wake batches allow a probe to be configured before its Awake runs,
 * which is needed for its first calls to be recorded.
 */
using Piste;

namespace Piste.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each scenario name must match a case label in the test below exactly. A name without a case
    /// would run nothing, and the empty call list would then fail against the expected one.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        {
            "created on an active object, then a frame",
            ["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"]
        },
        {
            "created on an inactive object, frame, then activated and a frame",
            ["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"]
        },
        {
            "parent deactivated then activated",
            ["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"]
        },
        {
            "fixed step comes before the first frame",
            ["p:Awake", "p:OnEnable", "p:Start", "p:FixedUpdate", "p:Update", "p:LateUpdate"]
        },
        {
            "destroyed during a frame",
            ["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate", "p:OnDisable", "p:OnDestroy"]
        },
        {
            "removes itself on creation",
            ["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnDestroy"]
        },
        {
            "removes its parent object on creation",
            ["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnDestroy"]
        },
        {
            "disabled before it ever started, then enabled",
            ["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_arrive_in_lifecycle_order(string scenario, string[] expected)
    {
        switch (scenario)
        {
            case "created on an active object, then a frame":
                AddProbe(new GameObject("a"));
                _host.RunFrame();
                break;
            case "created on an inactive object, frame, then activated and a frame":
            {
                var go = new GameObject("a");
                // Deactivated before the probe is added, so not even Awake may run until
                // SetActive(true), however many frames pass.
                go.SetActive(false);
                AddProbe(go);
                _host.RunFrame();
                Assert.Empty(_calls);
                go.SetActive(true);
                _host.RunFrame();
                break;
            }

            case "parent deactivated then activated":
            {
                var parent = new GameObject("parent");
                AddProbe(parent.CreateChild("child"));
                // Both switches happen before any frame, so OnDisable and the second OnEnable come
                // at once, while Start still waits for the frame and runs a single time.
                parent.SetActive(false);
                parent.SetActive(true);
                _host.RunFrame();
                break;
            }

            case "fixed step comes before the first frame":
                AddProbe(new GameObject("a"));
                // The frame time equals one fixed step. Start has to run ahead of that step's
                // FixedUpdate, not just ahead of Update.
                _host.RunFrame(fixedSteps: 1, frameTime: 0.02f);
                break;
            case "destroyed during a frame":
            {
                Probe probe = AddProbe(new GameObject("a"));
                probe.OnUpdate = p =>
                {
                    // The probe still gets its LateUpdate in this frame; OnDisable and OnDestroy
                    // follow when the frame ends.
                    EngineObject.Destroy(p.GameObject);
                    Assert.True(p.IsPresent(), "destroy is deferred to the end of the frame");
                };
                _host.RunFrame();
                Assert.False(probe.IsPresent());
                Assert.False(probe.GameObject.IsPresent());
                // A further frame shows that a destroyed probe gets no more calls.
                _host.RunFrame();
                break;
            }

            case "removes itself on creation":
            {
                // Destroying from Awake does not stop the OnEnable that follows it, but the probe
                // must be gone before it starts. The frame includes a fixed step to show that
                // Start, FixedUpdate and Update are all skipped.
                Probe probe = AddProbe(new GameObject("a"), awake: p => EngineObject.Destroy(p));
                _host.RunFrame(fixedSteps: 1, frameTime: 0.02f);
                Assert.False(probe.IsPresent());
                break;
            }

            case "removes its parent object on creation":
            {
                var parent = new GameObject("parent");
                // Same result as above, but the destruction comes down from the parent object
                // instead of being asked for on the probe.
                Probe probe = AddProbe(parent.CreateChild("child"), awake: p => EngineObject.Destroy(p.Transform.Parent!.GameObject));
                _host.RunFrame(fixedSteps: 1, frameTime: 0.02f);
                Assert.False(probe.IsPresent());
                break;
            }

            case "disabled before it ever started, then enabled":
            {
                Probe probe = AddProbe(new GameObject("a"));
                // OnDisable comes at once. The next frame adds nothing, as a disabled behaviour is
                // not started; Start runs in the first frame after it is enabled again.
                probe.Enabled = false;
                _host.RunFrame();
                probe.Enabled = true;
                _host.RunFrame();
                break;
            }
        }

        Assert.Equal(expected, _calls);
    }

    [Fact]
    public void Behaviours_run_in_creation_order_and_new_ones_wait_for_their_start()
    {
        Probe first = AddProbe(new GameObject("a"), "1");
        AddProbe(new GameObject("b"), "2");
        first.OnUpdate = _ =>
        {
            // Limits the spawning to the first frame; otherwise the second would add another
            // probe.
            if (Time.FrameCount == 1)
            {
                AddProbe(new GameObject("c"), "3");
            }
        };

        _host.RunFrame();
        _host.RunFrame();

        // Probe 3 wakes in the middle of 1:Update, before 2:Update, yet gets no Update or
        // LateUpdate in that frame. Its Start opens the second frame, and from then on it runs
        // last, in creation order.
        Assert.Equal(
            ["1:Awake", "1:OnEnable", "2:Awake", "2:OnEnable", "1:Start", "2:Start",
             "1:Update", "3:Awake", "3:OnEnable", "2:Update", "1:LateUpdate", "2:LateUpdate",
             "3:Start", "1:Update", "2:Update", "3:Update", "1:LateUpdate", "2:LateUpdate", "3:LateUpdate"],
            _calls);
    }

    [Fact]
    public void Per_step_and_per_frame_work_reaches_overrides_made_anywhere_below_the_behaviour()
    {
        // Each pass calls only the behaviours whose type has that work, found through any depth of base classes.
        var calls = new List<string>();
        new GameObject("a").AddComponent<UpdatesOnly>().Calls = calls;
        new GameObject("b").AddComponent<InheritsUpdateAddsLate>().Calls = calls;
        new GameObject("c").AddComponent<FixedOnly>().Calls = calls;

        _host.RunFrame(fixedSteps: 1, frameTime: 1f / 60f);

        // The fixed pass comes before the frame passes, so "c" is first although it was created
        // last. "b" appears under Update through the override in its base class, and only "b" has
        // a LateUpdate.
        Assert.Equal(["c:FixedUpdate", "a:Update", "b:Update", "b:LateUpdate"], calls);
    }

    private class UpdatesOnly : Behaviour
    {
        public List<string> Calls = new();

        protected virtual string Label => "a";

        protected override void Update() => Calls.Add($"{Label}:Update");
    }

    private sealed class InheritsUpdateAddsLate : UpdatesOnly
    {
        protected override string Label => "b";

        protected override void LateUpdate() => Calls.Add($"{Label}:LateUpdate");
    }

    private sealed class FixedOnly : Behaviour
    {
        public List<string> Calls = new();

        protected override void FixedUpdate() => Calls.Add("c:FixedUpdate");
    }

    [Fact]
    public void Wake_batch_holds_creation_until_every_setting_is_in_place()
    {
        string? seenLabel = null;
        using (_host.Engine.BeginWakeBatch())
        {
            var go = new GameObject("a");
            Probe probe = go.AddComponent<Probe>();
            // Outside a batch AddComponent would already have run Awake, and its entry would have
            // missed this list and the label set below.
            probe.Calls = _calls;
            probe.OnAwake = p => seenLabel = p.Label;
            probe.Label = "configured";
            Assert.Empty(_calls);
        }

        Assert.Equal("configured", seenLabel);
        Assert.Equal(["configured:Awake", "configured:OnEnable"], _calls);
    }

    [Fact]
    public void An_awake_that_instantiates_during_a_batch_wakes_only_the_clone_before_it_goes_on()
    {
        GameObject template = GameObject.CreateTemplate("template");
        // The template's probe is not given _calls, so the clone's entries stay out of the list
        // that records the spawner and the other probe.
        template.AddComponent<Probe>().Label = "clone";
        Probe clone = null!;
        using (_host.Engine.BeginWakeBatch())
        {
            Probe spawner = AddProbe(new GameObject("spawner"), "spawner");
            // AddProbe has already closed its own batch, but the outer one still holds the wake,
            // so a handler set here is in time for Awake.
            spawner.OnAwake = _ =>
            {
                clone = EngineObject.Instantiate(template).GetComponent<Probe>()!;
                _calls.Add("spawner:Instantiate returned");
            };
            AddProbe(new GameObject("other"), "other");
        }

        Assert.Equal(["clone:Awake", "clone:OnEnable"], clone.Calls);
        // Instantiate wakes the clone fully before it returns, even in the middle of a batch.
        // "other" still waits until the spawner has had both its Awake and its OnEnable.
        Assert.Equal(["spawner:Awake", "spawner:Instantiate returned", "spawner:OnEnable", "other:Awake", "other:OnEnable"], _calls);
    }

    [Fact]
    public void Lookups_find_components_by_place_and_skip_inactive_and_destroyed()
    {
        var root = new GameObject("root") { Tag = "Locker" };
        GameObject child = root.CreateChild("child");
        GameObject grandChild = child.CreateChild("grandchild");
        Probe deep = grandChild.AddComponent<Probe>();
        Probe rootProbe = root.AddComponent<Probe>();

        // The search upwards starts at the object itself, so the grandchild finds its own probe,
        // while the child, which has none, finds the root's.
        Assert.Same(deep, grandChild.GetComponentInParent<Probe>());
        Assert.Same(rootProbe, child.GetComponentInParent<Probe>());
        Assert.Same(deep, child.GetComponentInChildren<Probe>());
        Assert.Same(root, GameObject.FindWithTag("Locker"));
        // The deeper probe is found first because it was added first; its place in the hierarchy
        // does not count.
        Assert.Same(deep, EngineObject.FindFirstObjectByType<Probe>());

        grandChild.SetActive(false);
        Assert.Null(child.GetComponentInChildren<Probe>());
        Assert.Same(deep, child.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(rootProbe, EngineObject.FindFirstObjectByType<Probe>());

        // Destroying the root takes the whole hierarchy with it, but only once the frame has run.
        EngineObject.Destroy(root);
        _host.RunFrame();
        Assert.Null(GameObject.FindWithTag("Locker"));
        Assert.Null(EngineObject.FindFirstObjectByType<Probe>());
    }

    [Fact]
    public void Required_component_is_added_first_or_refused_when_abstract()
    {
        var go = new GameObject("a");
        go.AddComponent<NeedsProbe>();
        Assert.NotNull(go.GetComponent<Probe>());
        // The required probe sits at index 1, where NeedsProbe itself would be if it had been
        // added first.
        Assert.IsType<Probe>(go.Components[1]);

        Assert.Throws<InvalidOperationException>(() => new GameObject("b").AddComponent<NeedsCollider>());
    }

    [Fact]
    public void Application_pause_and_resume_reach_live_behaviours_only()
    {
        AddProbe(new GameObject("a"), "on");
        Probe off = AddProbe(new GameObject("b"), "off");
        off.Enabled = false;
        // Removes the wake calls and the OnDisable, leaving just what the pause calls add.
        _calls.Clear();

        _host.Engine.RaiseApplicationPause(true);
        _host.Engine.RaiseApplicationPause(false);

        Assert.Equal(["on:Pause(True)", "on:Pause(False)"], _calls);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_cycle_goes_on_when_not_rethrowing()
    {
        // With rethrowing on, the exception would leave RunFrame and end the test before the other
        // probe had its turn.
        _host.Engine.RethrowExceptions = false;
        Probe bad = AddProbe(new GameObject("bad"), "bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        AddProbe(new GameObject("good"), "good");
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        // The event is static and outlives this test, so the handler is taken off again in the
        // finally block even when the frame throws.
        Log.LineLogged += Capture;
        try
        {
            _host.RunFrame();
        }
        finally
        {
            Log.LineLogged -= Capture;
        }

        Assert.Contains("good:Update", _calls);
        Assert.Single(errors);
        // The log entry has to name the type, the callback and the object, so that a failure can
        // be traced.
        Assert.Contains("Probe.Update on 'bad'", errors[0]);
    }

    /// <summary>
    /// The batch holds back Awake until label, handler and call list are set, and is closed as the
    /// method returns. Unless an outer batch is open, the probe has therefore run Awake and
    /// OnEnable by the time the caller gets it; a handler for Awake must be passed in, while
    /// OnUpdate can still be set afterwards.
    /// </summary>
    private Probe AddProbe(GameObject go, string label = "p", Action<Probe>? awake = null)
    {
        using WakeBatch batch = _host.Engine.BeginWakeBatch();
        var probe = go.AddComponent<Probe>();
        probe.Label = label;
        probe.OnAwake = awake;
        probe.Calls = _calls;
        return probe;
    }

    [RequireComponent(typeof(Probe))]
    private sealed class NeedsProbe : Behaviour
    {
    }

    [RequireComponent(typeof(Collider))]
    private sealed class NeedsCollider : Behaviour
    {
    }
}
