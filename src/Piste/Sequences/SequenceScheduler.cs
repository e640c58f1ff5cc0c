using System.Collections;

namespace Piste;

/// <summary>
/// Runs timed sequences: the first step inside the start call, later steps in step 4 of the frame
/// (frame and time waits) or at the end of a fixed step (fixed-step waits), in start order.
/// </summary>
internal sealed class SequenceScheduler
{
    // Frame sums of float steps drift from the float wait lengths by far less than this.
    private const double TimeTolerance = 1e-6;

    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    private readonly Stack<Sequence> _free = new();
    private long _fixedStepEnds;

    public SequenceScheduler(Engine engine)
    {
        _engine = engine;
    }

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>Like <see cref="Start"/> for a sequence nobody holds a handle to, so its record can be reused when it ends.</summary>
    public void StartUnkept(Behaviour owner, IEnumerator routine)
    {
        Sequence sequence;
        if (_free.Count > 0)
        {
            sequence = _free.Pop();
            sequence.Reuse(owner, routine);
        }
        else
        {
            sequence = new Sequence(owner, routine) { IsUnkept = true };
        }

        _running.Add(sequence);
        Step(sequence);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].Stop();
            }
        }
    }

    /// <summary>Makes records ahead until <paramref name="count"/> are free for <see cref="StartUnkept"/>.</summary>
    public void ReserveUnkept(int count)
    {
        while (_free.Count < count)
        {
            var sequence = new Sequence(null!, null!) { IsUnkept = true };
            sequence.Finish();
            _free.Push(sequence);
        }
    }

    /// <summary>Step 4 of the frame: resumes sequences whose frame or time wait is over.</summary>
    public void AdvanceFrame()
    {
        EngineTime time = _engine.Time;
        int frame = time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = _running[i];
            if (sequence.IsRunning && !sequence.IsStepping && IsFrameWaitOver(sequence, frame, time))
            {
                Step(sequence);
            }
        }

        RemoveEnded();
    }

    /// <summary>Drops ended sequences, keeping the order of the rest; records nobody holds go back to the pool.</summary>
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence sequence = _running[i];
            if (sequence.IsRunning)
            {
                _running[kept++] = sequence;
            }
            else if (sequence.IsUnkept)
            {
                IEnumerator routine = sequence.Routine;
                sequence.Release();
                _free.Push(sequence);

                // Nobody else can step it now: a pooled routine may go back to its pool.
                (routine as IDisposable)?.Dispose();
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>End of a fixed step, after simulation and contacts: resumes the fixed-step waits.</summary>
    public void AdvanceFixedStepEnd()
    {
        _fixedStepEnds++;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = _running[i];
            if (sequence.IsRunning && !sequence.IsStepping && sequence.Wait == SequenceWait.FixedStepEnd
                && _fixedStepEnds > sequence.ResumeAt)
            {
                Step(sequence);
            }
        }
    }

    private static bool IsFrameWaitOver(Sequence sequence, int frame, EngineTime time)
    {
        if (frame <= sequence.YieldFrame)
        {
            return false;
        }

        return sequence.Wait switch
        {
            SequenceWait.NextFrame => true,
            SequenceWait.ScaledSeconds => time.GameTimeExact + TimeTolerance >= sequence.ResumeAt,
            SequenceWait.RealSeconds => time.RealtimeExact + TimeTolerance >= sequence.ResumeAt,
            SequenceWait.OtherSequence => sequence.AwaitedSequence is not { IsRunning: true },
            _ => false,
        };
    }

    /// <summary>
    /// Runs one step and schedules the wait it yields. A step that throws, or yields something that
    /// is not a wait, ends the sequence under the engine's exception rule.
    /// </summary>
    private void Step(Sequence sequence)
    {
        sequence.IsStepping = true;
        try
        {
            if (!sequence.Routine.MoveNext() || !sequence.IsRunning)
            {
                sequence.Finish();
                return;
            }

            Schedule(sequence, sequence.Routine.Current);
        }
        catch (Exception exception) when (!_engine.RethrowExceptions)
        {
            sequence.Finish();
            _engine.ReportException(exception, sequence.Owner, "sequence");
        }
        catch
        {
            sequence.Finish();
            throw;
        }
        finally
        {
            sequence.IsStepping = false;
        }
    }

    private void Schedule(Sequence sequence, object? yielded)
    {
        EngineTime time = _engine.Time;

        // A wait begun in a fixed step is over in the same frame's sequence pass, which comes after
        // that frame's work; one begun in the frame's own work waits for the next frame.
        sequence.YieldFrame = time.InFixedStep ? time.FrameCount - 1 : time.FrameCount;
        sequence.AwaitedSequence = null;
        switch (yielded)
        {
            case null:
            case WaitForNextFrame:
                sequence.Wait = SequenceWait.NextFrame;
                break;
            case WaitForSeconds wait:
                sequence.Wait = SequenceWait.ScaledSeconds;
                sequence.ResumeAt = (time.InFixedStep ? time.FixedTimeExact : time.GameTimeExact) + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                sequence.Wait = SequenceWait.RealSeconds;
                sequence.ResumeAt = time.RealtimeExact + wait.Seconds;
                break;
            case WaitForFixedStepEnd:
                sequence.Wait = SequenceWait.FixedStepEnd;
                sequence.ResumeAt = _fixedStepEnds;
                break;
            case Sequence other:
                sequence.Wait = SequenceWait.OtherSequence;
                sequence.AwaitedSequence = other;
                break;
            default:
                throw new InvalidOperationException(
                    $"A sequence of {sequence.Owner.GetType().Name} yielded {yielded.GetType().Name}, which is not a wait.");
        }
    }
}
