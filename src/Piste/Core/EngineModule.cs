namespace Piste;

/// <summary>
/// A subsystem that hooks into the engine cycle (input, physics, tweens, drawing). Modules run in
/// the order they were added. Each hook documents where in the cycle it runs.
/// </summary>
public abstract class EngineModule
{
    private Engine? _engine;

    public Engine Engine => _engine ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an engine.");

    internal void Attach(Engine engine) => _engine = engine;

    internal void RunAttached() => OnAttached();

    internal void RunFrameBegin() => OnFrameBegin();

    internal void RunFixedStepSimulate(float stepLength) => OnFixedStepSimulate(stepLength);

    internal void RunFrameAdvance() => OnFrameAdvance();

    internal void RunRender() => OnRender();

    internal void RunFrameEnd() => OnFrameEnd();

    internal void RunShutdown() => OnShutdown();

    /// <summary>Right after the module is added.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>Step 1: first thing in a frame, before the frame time is measured (input polling).</summary>
    protected virtual void OnFrameBegin()
    {
    }

    /// <summary>
    /// Step 2, once per fixed step: after every behaviour's FixedUpdate, before end-of-step sequences.
    /// <paramref name="stepLength"/> is the length of this step in scaled seconds.
    /// </summary>
    protected virtual void OnFixedStepSimulate(float stepLength)
    {
    }

    /// <summary>Step 5: after the frame's timed sequences, before LateUpdate (tweens).</summary>
    protected virtual void OnFrameAdvance()
    {
    }

    /// <summary>Step 7: after LateUpdate (drawing).</summary>
    protected virtual void OnRender()
    {
    }

    /// <summary>Step 8: after deferred destroys and any scene load of the frame.</summary>
    protected virtual void OnFrameEnd()
    {
    }

    /// <summary>When the engine shuts down.</summary>
    protected virtual void OnShutdown()
    {
    }
}
