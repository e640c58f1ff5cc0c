using System.Numerics;

namespace Piste;

/// <summary>
/// An animation of one value over a duration, and the factory of all tweens. Tweens advance once
/// per frame in step 5 by the scaled frame time (or real time, see <see cref="SetUnscaledTime"/>).
/// A tween made in steps 2 to 4 of a frame (fixed steps, Update, sequences) takes its start values
/// in that frame's step 5 and moves from the next frame on; one made at any other time (step 1, such
/// as a button click, a completion callback, LateUpdate, or between frames) starts moving at the
/// next step 5. On completion the end value is set exactly and the completion
/// callback runs, in step 5. A tween whose target has been destroyed is dropped without a callback.
/// </summary>
/// <remarks>
/// Tween objects are pooled by the <see cref="TweenRunner"/>: a tween that has ended goes back to
/// its pool at the end of step 5 and is reused by a later one. Callers therefore get a
/// <see cref="TweenHandle"/>, which names the tween and the round of use it was made for, and reads
/// as ended once that round is over.
/// </remarks>
public abstract class Tween
{
    private Ease _ease = Ease.Default;
    private Func<float, float>? _easeFunction;
    private EaseCurve? _easeCurve;
    private Action? _onComplete;

    private protected Tween()
    {
    }

    /// <summary>What the tween animates (a transform), or the owner of a timer; null for a free timer.</summary>
    internal EngineObject? Target { get; private set; }

    /// <summary>Seconds.</summary>
    internal float Duration { get; private set; }

    /// <summary>Seconds advanced so far.</summary>
    internal float Elapsed { get; private set; }

    /// <summary>Still running: neither completed nor stopped nor dropped.</summary>
    internal bool IsActive { get; private set; }

    internal bool IsComplete { get; private set; }

    internal bool UsesUnscaledTime { get; private set; }

    /// <summary>Counts the tween's rounds of use; a handle of an earlier round no longer reaches it.</summary>
    internal int Generation { get; private set; }

    internal int CreatedFrame { get; set; }

    internal bool HasCaptured { get; private set; }

    internal bool HasTarget => Target is not null;

    internal void SetEase(Ease ease)
    {
        _ease = ease;
        _easeFunction = null;
        _easeCurve = null;
    }

    internal void SetEase(Func<float, float> ease)
    {
        _easeFunction = ease;
        _easeCurve = null;
    }

    internal void SetEase(EaseCurve curve)
    {
        _easeCurve = curve;
        _easeFunction = null;
    }

    internal void OnComplete(Action callback) => _onComplete = callback;

    internal void SetUnscaledTime(bool unscaled) => UsesUnscaledTime = unscaled;

    internal void Stop(bool complete)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }
        else
        {
            IsActive = false;
        }
    }

    /// <summary>Moves a transform's world position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform transform, Vector3 to, float duration) => Add(Runner.Rent<MoveTween>().Set(transform, to, duration));

    /// <summary>
    /// Moves a transform's world position by <paramref name="offset"/>. Relative moves add up: several
    /// running at once each contribute their own offset, and each lands exactly on its share.
    /// </summary>
    public static TweenHandle MoveBy(Transform transform, Vector3 offset, float duration) => Add(Runner.Rent<MoveByTween>().Set(transform, offset, duration));

    /// <summary>Moves one world axis of a transform's position to <paramref name="to"/>, leaving the others free.</summary>
    public static TweenHandle MoveAxis(Transform transform, TweenAxis axis, float to, float duration) => Add(Runner.Rent<MoveAxisTween>().Set(transform, axis, to, duration));

    /// <summary>Scales a transform's local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration) => Add(Runner.Rent<ScaleTween>().Set(transform, to, duration));

    /// <summary>
    /// Swells the local scale by up to <paramref name="punch"/> and brings it back to where it started.
    /// <paramref name="vibrato"/> is the number of extra swings (0: out and back once);
    /// <paramref name="elasticity"/> (0..1) is how far the swings go past the start on the other side.
    /// </summary>
    public static TweenHandle PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(Runner.Rent<PunchScaleTween>().Set(transform, punch, duration, vibrato, elasticity));

    /// <summary>Turns a transform to look at a world point (forward onto it, up toward <paramref name="up"/>, world up by default).</summary>
    public static TweenHandle LookAt(Transform transform, Vector3 point, float duration, Vector3? up = null) =>
        Add(Runner.Rent<LookAtTween>().Set(transform, point, up ?? Vector3.UnitY, duration));

    /// <summary>Waits <paramref name="duration"/> seconds, then runs <paramref name="onComplete"/>. With an owner, the timer is dropped if the owner is destroyed first.</summary>
    public static TweenHandle Timer(float duration, Action onComplete, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        return Add(Runner.Rent<TimerTween>().Set(owner, duration)).OnComplete(onComplete);
    }

    /// <summary>
    /// Stops every running tween of <paramref name="target"/>. With <paramref name="complete"/> each
    /// gets its end value and its completion callback runs once; without, the values stay where they
    /// are. Returns how many were stopped.
    /// </summary>
    public static int StopAll(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.StopAll(target, complete);
    }

    /// <summary>Running tweens of <paramref name="target"/>.</summary>
    public static int CountOf(EngineObject target) => Runner.CountOf(target);

    /// <summary>
    /// Makes tweens of <paramref name="kind"/> ahead until <paramref name="count"/> wait in its pool,
    /// and room for every pooled tween to run at once, so a burst of them later (coins in flight, a flock lifting
    /// off) allocates nothing. The pools are the engine's, so what one course makes serves the next.
    /// </summary>
    public static void Reserve(TweenKind kind, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Runner.Reserve(kind, count);
    }

    private static TweenRunner Runner => Engine.Current.GetModule<TweenRunner>();

    /// <summary>Reads the values to start from.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the value at eased progress <paramref name="progress"/> (0..1, may overshoot).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Sets the exact end value.</summary>
    private protected virtual void Finish() => Apply(1f);

    internal void EnsureCaptured()
    {
        if (!HasCaptured)
        {
            HasCaptured = true;
            Capture();
        }
    }

    /// <summary>Advances by <paramref name="dt"/>; completes (value, then callback) when the time is up.</summary>
    internal void Advance(float dt)
    {
        EnsureCaptured();
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            CompleteNow();
            return;
        }

        Apply(EaseAt(Elapsed / Duration));
    }

    internal void Drop() => IsActive = false;

    /// <summary>Starts a round of use: the caller sets what it animates and for how long.</summary>
    private protected void Begin(EngineObject? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        Elapsed = 0f;
        IsActive = true;
        IsComplete = false;
        UsesUnscaledTime = false;
        HasCaptured = false;
        _ease = Ease.Default;
        _easeFunction = null;
        _easeCurve = null;
        _onComplete = null;
    }

    /// <summary>Ends the round of use: handles of it go stale, and nothing it held is kept alive.</summary>
    internal virtual void Recycle()
    {
        Generation++;
        IsActive = false;
        Target = null;
        _easeFunction = null;
        _easeCurve = null;
        _onComplete = null;
    }

    private void CompleteNow()
    {
        EnsureCaptured();
        IsActive = false;
        IsComplete = true;
        Elapsed = Duration;
        Finish();
        Action? callback = _onComplete;
        _onComplete = null;
        if (callback is null)
        {
            return;
        }

        Engine engine = Engine.Current;
        try
        {
            callback();
        }
        catch (Exception exception) when (!engine.RethrowExceptions)
        {
            engine.ReportException(exception, Target, "tween completion");
        }
    }

    private float EaseAt(float t)
    {
        if (_easeFunction is not null)
        {
            return _easeFunction(t);
        }

        if (_easeCurve is not null)
        {
            return _easeCurve.Evaluate(t);
        }

        return EaseFunctions.Evaluate(_ease, t);
    }

    private static TweenHandle Add(Tween tween)
    {
        Runner.Add(tween);
        return new TweenHandle(tween, tween.Generation);
    }
}
