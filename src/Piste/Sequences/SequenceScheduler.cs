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

        _running.RemoveAll(static s => !s.IsRunning);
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
