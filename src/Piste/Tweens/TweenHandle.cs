namespace Piste;

/// <summary>
/// A caller's hold on a running tween: the pooled tween and the round of use it was started for.
/// Once that tween has ended and gone back to its pool, the handle reads as ended and not
/// complete, and stopping or setting it does nothing, so a kept handle never reaches a later tween.
/// The default handle names no tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween, int generation)
    {
        _tween = tween;
        _generation = generation;
    }

    /// <summary>Still running: neither completed nor stopped nor dropped.</summary>
    public bool IsActive => Live is { IsActive: true };

    /// <summary>Completed (not stopped or dropped); false once the tween is back in its pool.</summary>
    public bool IsComplete => Live is { IsComplete: true };

    /// <summary>Seconds; 0 once the tween is back in its pool.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds advanced so far; 0 once the tween is back in its pool.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>What the tween animates, or the owner of a timer; null for a free timer and once the tween is back in its pool.</summary>
    public EngineObject? Target => Live?.Target;

    public bool UsesUnscaledTime => Live is { UsesUnscaledTime: true };

    private Tween? Live => _tween is not null && _tween.Generation == _generation ? _tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Eases with a function of normalised time (0..1) to progress (0 at the start, 1 at the end).</summary>
    public TweenHandle SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        Live?.SetEase(ease);
        return this;
    }

    public TweenHandle SetEase(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Live?.SetEase(curve);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (not when it is stopped without completing).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        Live?.OnComplete(callback);
        return this;
    }

    /// <summary>Advance by real time, unaffected by the time scale.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        Live?.SetUnscaledTime(unscaled);
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> the end value is set and the completion callback runs; without, the value stays where it is.</summary>
    public void Stop(bool complete = false) => Live?.Stop(complete);
}
