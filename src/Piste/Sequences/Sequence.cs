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

    public Behaviour Owner { get; }

    /// <summary>True until the sequence finishes, is stopped, or its behaviour is disabled or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Routine { get; }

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
}
