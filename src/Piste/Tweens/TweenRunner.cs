namespace Piste;

/// <summary>Advances the engine's tweens once per frame, in step 5, and drops those of destroyed targets.</summary>
public sealed class TweenRunner : EngineModule
{
    private readonly List<Tween> _tweens = new();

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

    internal void Add(Tween tween)
    {
        tween.CreatedFrame = Engine.Time.FrameCount;
        _tweens.Add(tween);
    }

    internal int StopAll(EngineObject target, bool complete)
    {
        int stopped = 0;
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

            if (tween.HasTarget && tween.Target!.IsDestroyed)
            {
                tween.Drop();
                continue;
            }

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

        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
