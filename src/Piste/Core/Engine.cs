namespace Piste;

/// <summary>
/// The engine: objects, scenes, time, sequences and modules, and the cycle that runs them.
/// One engine is current per process; hosts (the window or the headless host) create it and call
/// <see cref="Tick"/> (or the exact stepping methods) once per frame.
/// </summary>
public sealed class Engine
{
    private static Engine? s_current;

    private readonly List<EngineModule> _modules = new();
    private bool _shutDown;
    private bool _inFrame;

    public Engine(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        StaticState.ResetAll();
        Clock = clock;
        Time = new EngineTime(clock);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneRegistry(this);
        _lastTick = clock.Now;
        s_current = this;
        SaveReport.Reset();
    }

    private double _lastTick;
    private bool _ticked;

    /// <summary>The running engine. Throws when no host has created one.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running; create a host first.");

    public static bool HasCurrent => s_current is not null;

    public IClock Clock { get; }

    public EngineTime Time { get; }

    public SceneRegistry Scenes { get; }

    public ApplicationSettings Application { get; } = new();

    /// <summary>The persistent integer store; in memory unless the host opens one on disk.</summary>
    public IIntStore Store { get; set; } = new MemoryStore();

    /// <summary>Drawing asks this for interpolated poses; null draws transforms as they are.</summary>
    public IRenderPoseSource? RenderPoses { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal SequenceScheduler Sequences { get; }

    /// <summary>Told where fixed steps and the library's steps begin and end, when a benchmark or the run's cost report asks.</summary>
    public IStepProbe? StepProbe { get; set; }

    /// <summary>
    /// When true an exception thrown by a callback propagates to the caller of the cycle (tests);
    /// when false it is logged with the behaviour's name and the cycle goes on (the window).
    /// </summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>
    /// Holds back creation and enable callbacks of new components until the batch is disposed, then
    /// delivers them in creation order, so that code building objects can set every field first.
    /// </summary>
    public WakeBatch BeginWakeBatch() => Lifecycle.BeginWakeBatch();

    /// <summary>Adds a module; its hooks run after those of modules added earlier.</summary>
    public T AddModule<T>(T module)
        where T : EngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        _modules.Add(module);
        module.Attach(this);
        module.RunAttached();
        return module;
    }

    /// <summary>The module of type <typeparamref name="T"/>, created and added on first use.</summary>
    public T GetModule<T>()
        where T : EngineModule, new()
    {
        T? found = FindModule<T>();
        return found ?? AddModule(new T());
    }

    public T? FindModule<T>()
        where T : EngineModule
    {
        for (int i = 0; i < _modules.Count; i++)
        {
            if (_modules[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>One frame with the real time measured from the clock since the previous tick.</summary>
    public void Tick()
    {
        // The first frame's time starts at the first frame: counted from the engine's creation,
        // it would take in the scene's build and the window's opening and catch all of it up in
        // fixed steps.
        double now = Clock.Now;
        double elapsed = _ticked ? now - _lastTick : 0;
        _ticked = true;
        _lastTick = now;
        RunFrame(elapsed, exactFixedSteps: -1);
    }

    /// <summary>
    /// Runs the eight steps of one frame. <paramref name="realDelta"/> is the real time since the
    /// previous frame. With <paramref name="exactFixedSteps"/> of 0 or more exactly that many fixed
    /// steps run and the accumulator is left alone; with -1 the accumulator decides.
    /// </summary>
    internal void RunFrame(double realDelta, int exactFixedSteps)
    {
        EnsureRunning();
        s_current = this;
        _inFrame = true;
        try
        {
            RunFrameSteps(realDelta, exactFixedSteps);
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>True while a frame or a lone fixed step runs; scene loads must then wait for the frame's end.</summary>
    public bool IsInFrame => _inFrame || Time.InFixedStep;

    private void RunFrameSteps(double realDelta, int exactFixedSteps)
    {
        EngineTime time = Time;

        // 1. Input, then frame time.
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].RunFrameBegin();
        }

        time.FrameCount++;
        double unscaled = Math.Clamp(realDelta, 0, time.MaximumDeltaTime);
        double scaled = unscaled * time.TimeScale;
        time.UnscaledDeltaTime = (float)unscaled;
        time.FrameDeltaTime = (float)scaled;
        time.UnscaledTimeExact += unscaled;
        time.GameTimeExact += scaled;

        // 2. Fixed steps.
        if (exactFixedSteps >= 0)
        {
            for (int i = 0; i < exactFixedSteps; i++)
            {
                RunFixedStep();
            }
        }
        else
        {
            time.Accumulator += scaled;

            // A hair of tolerance so that a frame exactly one step long runs that step.
            while (time.Accumulator + 1e-9 >= time.FixedDeltaTime)
            {
                time.Accumulator = Math.Max(0, time.Accumulator - time.FixedDeltaTime);
                RunFixedStep();
            }
        }

        // 3. Start-ups, then Update.
        Lifecycle.RunDueStarts();
        Lifecycle.RunUpdate(LifecyclePhase.Update);

        // 4. Timed sequences.
        Sequences.AdvanceFrame();

        // 5. Tweens.
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].RunFrameAdvance();
        }

        // 6. LateUpdate.
        Lifecycle.RunUpdate(LifecyclePhase.LateUpdate);

        // 7. Draw.
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].RunRender();
        }

        // 8. Deferred destroys, then a pending scene load.
        Lifecycle.FlushDestroys();
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].RunFrameEnd();
        }
    }

    /// <summary>One fixed step: due start-ups, FixedUpdate, simulation and contacts, end-of-step sequences.</summary>
    internal void RunFixedStep()
    {
        EnsureRunning();
        s_current = this;
        EngineTime time = Time;
        float step = time.FixedDeltaTime;
        time.InFixedStep = true;
        StepProbe?.FixedStepBegan();
        try
        {
            time.FixedTimeExact += step;
            time.FixedStepCount++;
            Lifecycle.RunDueStarts();
            Lifecycle.RunUpdate(LifecyclePhase.FixedUpdate);
            for (int i = 0; i < _modules.Count; i++)
            {
                _modules[i].RunFixedStepSimulate(step);
            }

            Sequences.AdvanceFixedStepEnd();
        }
        finally
        {
            time.InFixedStep = false;
            StepProbe?.FixedStepEnded();
        }
    }

    /// <summary>Raises the application pause (true) or resume (false) on every live behaviour.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        Lifecycle.RaiseApplicationPause(paused);
    }

    /// <summary>Unloads everything and detaches modules. The engine cannot run afterwards.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        Scenes.UnloadAllForShutdown();
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].RunShutdown();
        }

        // A store that writes in the background puts its last changes on disk before the engine goes.
        (Store as IDisposable)?.Dispose();

        _shutDown = true;
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal void ReportException(Exception exception, EngineObject? context, string callback)
    {
        string where = context is null ? callback : $"{context.GetType().Name}.{callback} on '{SafeName(context)}'";
        Log.Error($"Exception in {where}: {exception.GetType().Name}: {exception.Message}");
    }

    private static string SafeName(EngineObject obj)
    {
        try
        {
            return obj.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void EnsureRunning()
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The engine has been shut down.");
        }
    }
}
