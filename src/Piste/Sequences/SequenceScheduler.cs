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
    private readonly List<SequenceRecord> _running = new();
    private readonly Stack<SequenceRecord> _free = new();
    private long _fixedStepEnds;

    public SequenceScheduler(Engine engine)
    {
        _engine = engine;
    }

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        SequenceRecord record = Begin(owner, routine, unkept: false);
        var handle = new Sequence(record);
        Step(record);
        return handle;
    }

    /// <summary>Like <see cref="Start"/> for a sequence nobody holds a handle to; its routine is disposed when it ends.</summary>
    public void StartUnkept(Behaviour owner, IEnumerator routine)
    {
        SequenceRecord record = Begin(owner, routine, unkept: true);
        Step(record);
    }

    private SequenceRecord Begin(Behaviour owner, IEnumerator routine, bool unkept)
    {
        SequenceRecord record = _free.Count > 0 ? _free.Pop() : new SequenceRecord();
        record.Begin(owner, routine, unkept);
        _running.Add(record);
        return record;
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

    /// <summary>Makes records ahead until <paramref name="count"/> are free.</summary>
    public void Reserve(int count)
    {
        while (_free.Count < count)
        {
            _free.Push(new SequenceRecord());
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
            SequenceRecord sequence = _running[i];
            if (sequence.IsRunning && !sequence.IsStepping && IsFrameWaitOver(sequence, frame, time))
            {
                Step(sequence);
            }
        }

        RemoveEnded();
    }

    /// <summary>Drops ended sequences, keeping the order of the rest; their records go back to the pool.</summary>
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            SequenceRecord sequence = _running[i];
            if (sequence.IsRunning)
            {
                _running[kept++] = sequence;
            }
            else
            {
                IEnumerator routine = sequence.Routine;
                bool unkept = sequence.IsUnkept;
                sequence.Recycle();
                _free.Push(sequence);

                // Nobody else can step it now: a pooled routine may go back to its pool.
                if (unkept)
                {
                    (routine as IDisposable)?.Dispose();
                }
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
            SequenceRecord sequence = _running[i];
            if (sequence.IsRunning && !sequence.IsStepping && sequence.Wait == SequenceWait.FixedStepEnd
                && _fixedStepEnds > sequence.ResumeAt)
            {
                Step(sequence);
            }
        }
    }

    private static bool IsFrameWaitOver(SequenceRecord sequence, int frame, EngineTime time)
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
            SequenceWait.OtherSequence => !sequence.AwaitedSequence.IsRunning,
            _ => false,
        };
    }

    /// <summary>
    /// Runs one step and schedules the wait it yields. A step that throws, or yields something that
    /// is not a wait, ends the sequence under the engine's exception rule.
    /// </summary>
    private void Step(SequenceRecord sequence)
    {
        sequence.IsStepping = true;
        try
        {
            if (!sequence.Routine.MoveNext() || !sequence.IsRunning)
            {
                sequence.Stop();
                return;
            }

            Schedule(sequence, sequence.Routine.Current);
        }
        catch (Exception exception) when (!_engine.RethrowExceptions)
        {
            sequence.Stop();
            _engine.ReportException(exception, sequence.Owner, "sequence");
        }
        catch
        {
            sequence.Stop();
            throw;
        }
        finally
        {
            sequence.IsStepping = false;
        }
    }

    private void Schedule(SequenceRecord sequence, object? yielded)
    {
        EngineTime time = _engine.Time;

        // A wait begun in a fixed step is over in the same frame's sequence pass, which comes after
        // that frame's work; one begun in the frame's own work waits for the next frame.
        sequence.YieldFrame = time.InFixedStep ? time.FrameCount - 1 : time.FrameCount;
        sequence.AwaitedSequence = default;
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
