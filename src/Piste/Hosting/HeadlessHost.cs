namespace Piste;

/// <summary>
/// Runs the engine cycle without a window and lets a caller drive it exactly: single fixed steps,
/// frames with no or exactly N fixed steps, or real-time-like advancing through the accumulator.
/// Its clock moves only with the frames it runs. Creating a host makes its engine current.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <param name="fixedDeltaTime">The starting fixed step length, seconds.</param>
    /// <param name="clock">The real-time clock; a new one at zero unless a test shares its own.</param>
    public HeadlessHost(float fixedDeltaTime = 0.02f, ManualClock? clock = null)
    {
        // A new host is a new app: a log switched off by an earlier run's start-up comes back on.
        Log.Enabled = true;
        Clock = clock ?? new ManualClock();
        Engine = new Engine(Clock);
        Engine.Time.FixedDeltaTime = fixedDeltaTime;
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public EngineTime Time => Engine.Time;

    /// <summary>One fixed step on its own, outside any frame; the clock does not move.</summary>
    public void RunFixedStep() => Engine.RunFixedStep();

    /// <summary>Several lone fixed steps.</summary>
    public void RunFixedSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFixedStep();
        }
    }

    /// <summary>One frame of <paramref name="frameTime"/> real seconds with no fixed step.</summary>
    public void RunFrame(float frameTime = DefaultFrameTime) => RunFrame(0, frameTime);

    /// <summary>One frame of <paramref name="frameTime"/> real seconds with exactly <paramref name="fixedSteps"/> fixed steps.</summary>
    public void RunFrame(int fixedSteps, float frameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fixedSteps);
        Clock.Advance(frameTime);
        Engine.RunFrame(frameTime, fixedSteps);
    }

    /// <summary><paramref name="count"/> frames of <paramref name="frameTime"/> each, with fixed steps from the accumulator.</summary>
    public void RunFrames(int count, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(frameTime);
            Engine.RunFrame(frameTime, exactFixedSteps: -1);
        }
    }

    /// <summary>
    /// Advances by <paramref name="seconds"/> of real time in frames of <paramref name="frameTime"/>
    /// (the last one shorter if needed), as a window at that frame rate would.
    /// </summary>
    public void Advance(double seconds, float frameTime = DefaultFrameTime)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double step = Math.Min(frameTime, left);
            Clock.Advance(step);
            Engine.RunFrame(step, exactFixedSteps: -1);
            left -= step;
        }
    }

    /// <summary>Loads a registered scene at once, as at start-up.</summary>
    public void LoadScene(string name) => Engine.Scenes.LoadSceneNow(name);

    /// <summary>Shuts the engine down and turns the process-wide log back on, as a new app would find it.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        Log.Enabled = true;
    }
}
