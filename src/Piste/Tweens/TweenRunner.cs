/*
 * Tweens live in one list from Add until the frame pass that finds them ended, and otherwise wait
 * in a pool keyed by their concrete type. Rent hands out a pooled or new tween, which does not run
 * until Add stamps it with the frame and appends it. OnFrameAdvance drops, captures or advances
 * the listed tweens, then RecycleEnded compacts the list and refills the pools. Entries leave the
 * list only there, so indices hold during the loops, and ended tweens can linger until then, which
 * is why the counting and stopping methods test IsActive.
 */
namespace Piste;

/// <summary>
/// Advances the engine's tweens once per frame, in step 5, and drops those of destroyed targets.
/// Ended tweens go back to a pool of their kind at the end of step 5, so tweens started while
/// riding allocate nothing once the pools have grown to the most that ran at once.
/// </summary>
public sealed class TweenRunner : EngineModule
{
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();

    /// <summary>Running tweens.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal T Rent<T>()
        where T : Tween, new()
    {
        if (_pools.TryGetValue(typeof(T), out Stack<Tween>? pool) && pool.TryPop(out Tween? tween))
        {
            return (T)tween;
        }

        return new T();
    }

    /// <summary>
    /// The count is a minimum for the idle pool, not an amount to add: with 3 pooled, asking for 5
    /// creates 2, and asking for 2 creates none. Running tweens are not counted towards it.
    /// </summary>
    internal void Reserve(TweenKind kind, int count)
    {
        switch (kind)
        {
            case TweenKind.Move: Fill<MoveTween>(count); break;
            case TweenKind.MoveBy: Fill<MoveByTween>(count); break;
            case TweenKind.MoveAxis: Fill<MoveAxisTween>(count); break;
            case TweenKind.Scale: Fill<ScaleTween>(count); break;
            case TweenKind.PunchScale: Fill<PunchScaleTween>(count); break;
            case TweenKind.LookAt: Fill<LookAtTween>(count); break;
            case TweenKind.Timer: Fill<TimerTween>(count); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        // Room for every pooled tween to run beside the running ones.
        int pooled = 0;
        foreach (Stack<Tween> pool in _pools.Values)
        {
            pooled += pool.Count;
        }

        _tweens.EnsureCapacity(_tweens.Count + pooled);
    }

    private void Fill<T>(int count)
        where T : Tween, new()
    {
        Stack<Tween> pool = PoolOf(typeof(T));
        while (pool.Count < count)
        {
            pool.Push(new T());
        }
    }

    private Stack<Tween> PoolOf(Type kind)
    {
        if (!_pools.TryGetValue(kind, out Stack<Tween>? pool))
        {
            pool = new Stack<Tween>();
            _pools.Add(kind, pool);
        }

        return pool;
    }

    internal void Add(Tween tween)
    {
        tween.CreatedFrame = Engine.Time.FrameCount;
        _tweens.Add(tween);
    }

    internal int StopAll(EngineObject target, bool complete)
    {
        int stopped = 0;
        // The count is fixed up front, so a tween appended while Stop runs is left alone.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Stop(complete);
                stopped++;
            }
        }

        return stopped;
    }

    internal int CountOf(EngineObject target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target))
            {
                n++;
            }
        }

        return n;
    }

    protected override void OnFrameAdvance()
    {
        EngineTime time = Engine.Time;
        int frame = time.FrameCount;

        // Tweens started by completion callbacks wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            // Tested before capture and advance, so neither is called for a target already
            // destroyed.
            if (tween.HasTarget && tween.Target!.IsDestroyed)
            {
                tween.Drop();
                continue;
            }

            // A tween with a duration that was added earlier in frame 10 only captures now and
            // gets its first delta in frame 11; one of zero duration falls through and advances at
            // once.
            if (tween.CreatedFrame == frame)
            {
                tween.EnsureCaptured();
                if (tween.Duration > 0f)
                {
                    continue;
                }
            }

            tween.Advance(tween.UsesUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
        }

        RecycleEnded();
    }

    /// <summary>
    /// Survivors slide down in order: for A, ended B, C, the kept index puts C in slot 1 and the
    /// last slot is cut.
    /// </summary>
    private void RecycleEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
                continue;
            }

            tween.Recycle();
            // The runtime type matches the key Rent looks up, which its cast relies on.
            PoolOf(tween.GetType()).Push(tween);
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
