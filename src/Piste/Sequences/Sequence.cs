using System.Collections;

namespace Piste;

/// <summary>Handle of a running timed sequence. Stopping it ends the sequence at once, without running another step.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; private set; }

    /// <summary>True until the sequence finishes, is stopped, or its behaviour is disabled or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Routine { get; private set; }

    /// <summary>True for a sequence started without a handle (<see cref="Behaviour.RunSequence"/>): its record is reused once it ends.</summary>
    internal bool IsUnkept { get; set; }

    internal SequenceWait Wait { get; set; }

    /// <summary>Frame, scaled time, real time or fixed-step count at which the wait ends, by <see cref="Wait"/>.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the sequence last yielded; frame waits resume only in a later frame.</summary>
    internal int YieldFrame { get; set; }

    internal Sequence? AwaitedSequence { get; set; }

    internal bool IsStepping { get; set; }

    /// <summary>Ends the sequence now. Its remaining steps never run.</summary>
    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    /// <summary>The record of an ended sequence made ready to run another routine.</summary>
    internal void Reuse(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        IsRunning = true;
        Wait = default;
        ResumeAt = 0;
        YieldFrame = 0;
        AwaitedSequence = null;
        IsStepping = false;
    }

    /// <summary>Lets go of the owner and routine so a pooled record keeps no scene alive.</summary>
    internal void Release()
    {
        Owner = null!;
        Routine = null!;
        AwaitedSequence = null;
    }
}
