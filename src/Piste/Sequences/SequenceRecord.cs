using System.Collections;

namespace Piste;

/// <summary>
/// The scheduler's record of one running sequence. Records are pooled: once a sequence has ended
/// and left the running list, its record goes back with its generation moved on, so the
/// <see cref="Sequence"/> handles of that run read as ended from then on.
/// </summary>
internal sealed class SequenceRecord
{
    public Behaviour Owner { get; private set; } = null!;

    /// <summary>True until the sequence finishes, is stopped, or its behaviour is disabled or destroyed.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Which run of this record the handles name; moves on each time the record goes back to the pool.</summary>
    public int Generation { get; private set; }

    public IEnumerator Routine { get; private set; } = null!;

    /// <summary>True for a sequence started without a handle (<see cref="Behaviour.RunSequence"/>): its routine is disposed when it ends.</summary>
    public bool IsUnkept { get; private set; }

    public SequenceWait Wait { get; set; }

    /// <summary>Frame, scaled time, real time or fixed-step count at which the wait ends, by <see cref="Wait"/>.</summary>
    public double ResumeAt { get; set; }

    /// <summary>The frame in which the sequence last yielded; frame waits resume only in a later frame.</summary>
    public int YieldFrame { get; set; }

    public Sequence AwaitedSequence { get; set; }

    public bool IsStepping { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>The record made ready to run <paramref name="routine"/> for <paramref name="owner"/>.</summary>
    public void Begin(Behaviour owner, IEnumerator routine, bool unkept)
    {
        Owner = owner;
        Routine = routine;
        IsUnkept = unkept;
        IsRunning = true;
        Wait = default;
        ResumeAt = 0;
        YieldFrame = 0;
        AwaitedSequence = default;
        IsStepping = false;
    }

    /// <summary>Ends this run for good: its handles go stale, and the owner and routine are let go so a pooled record keeps no scene alive.</summary>
    public void Recycle()
    {
        IsRunning = false;
        Generation++;
        Owner = null!;
        Routine = null!;
        AwaitedSequence = default;
    }
}
