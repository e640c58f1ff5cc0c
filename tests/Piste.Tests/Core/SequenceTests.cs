/*
 * Checks when sequences, which are IEnumerator routines owned by a behaviour, take their steps,
 * end and release their records. Tests start routines on a shared Runner and advance time by
 * running host frames of a chosen length. The routines append to a list, so its contents show both
 * which steps ran and in what order. Steps and Tagged are compiler-made iterators, while Once is a
 * reusable routine that also logs its disposal and serves the allocation tests.
 */
using System.Collections;
using Piste;

namespace Piste.Tests.Core;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// With a fixed step of 0.01 s, a frame of 0.03 s corresponds to three fixed steps.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.01f);
    private readonly List<string> _steps = new();
    private readonly Runner _runner;

    public SequenceTests()
    {
        _runner = new GameObject("runner").AddComponent<Runner>();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_step_runs_inside_the_start_call_and_the_next_in_a_later_frame()
    {
        // Two null waits give three steps: step 0 runs within StartSequence, and each null holds
        // the routine until the next frame.
        _runner.StartSequence(Steps(null, null));
        Assert.Equal(["step 0"], _steps);

        _host.RunFrame();
        Assert.Equal(["step 0", "step 1"], _steps);
        _host.RunFrame();
        Assert.Equal(["step 0", "step 1", "step 2"], _steps);
    }

    [Theory]
    [InlineData(1.0f, 0.1f, 10)]
    [InlineData(0.5f, 0.1f, 20)]
    public void Scaled_wait_follows_the_time_scale(float timeScale, float frameTime, int framesToResume)
    {
        Time.TimeScale = timeScale;
        _runner.StartSequence(Steps(new WaitForSeconds(1f)));
        // Starts at 1 to run one frame fewer than needed, so the wait is seen to be still open
        // just before the frame that ends it.
        for (int i = 1; i < framesToResume; i++)
        {
            _host.RunFrame(frameTime);
        }

        Assert.Single(_steps);
        _host.RunFrame(frameTime);
        Assert.Equal(2, _steps.Count);
    }

    [Fact]
    public void Scaled_wait_never_ends_at_time_scale_zero_but_a_real_time_wait_does()
    {
        Time.TimeScale = 0f;
        _runner.StartSequence(Steps(new WaitForSeconds(0.3f)));
        _runner.StartSequence(Tagged("real", new WaitForSecondsRealtime(0.3f)));

        // Two frames make 0.2 s of the 0.3 s wait; the third completes it, in real time only.
        _host.RunFrame(0.1f);
        _host.RunFrame(0.1f);
        Assert.DoesNotContain("real done", _steps);
        _host.RunFrame(0.1f);
        Assert.Contains("real done", _steps);

        // Ten more seconds of frame time add nothing to the scaled clock.
        _host.RunFrames(100, 0.1f);
        Assert.DoesNotContain("step 1", _steps);
    }

    [Fact]
    public void Fixed_step_end_wait_resumes_once_per_fixed_step_after_the_simulation()
    {
        var marker = _runner.GameObject.AddComponent<StepCounter>();
        _host.RunFrame();
        int steps = 0;
        IEnumerator PerStep()
        {
            while (true)
            {
                // Logged before the wait, so the first entry comes from the start call with a
                // count of 0. Each later entry shows the count after that step's FixedUpdate,
                // which proves that the routine resumes behind it.
                _steps.Add($"after step {marker.Count}");
                steps++;
                yield return WaitForFixedStepEnd.Instance;
            }
        }

        _runner.StartSequence(PerStep());
        _host.RunFrame(fixedSteps: 3, frameTime: 0.03f);
        // A plain frame runs no fixed step, so it must add no entry.
        _host.RunFrame();

        Assert.Equal(["after step 0", "after step 1", "after step 2", "after step 3"], _steps);
    }

    [Fact]
    public void A_sequence_started_in_a_fixed_step_takes_its_next_step_after_that_frames_work()
    {
        var starter = _runner.GameObject.AddComponent<FixedStarter>();
        starter.Routine = Steps(null, null);
        // This frame has no fixed step, so the starter keeps its routine until the next frame runs
        // one.
        _host.RunFrame();
        _steps.Clear();

        _host.RunFrame(fixedSteps: 1, frameTime: 0.01f);

        // Step 0 runs inside FixedUpdate and step 1 later in the same frame: a null wait begun in
        // a fixed step is over when that frame reaches its sequences.
        Assert.Equal(["step 0", "step 1"], _steps);
    }

    [Fact]
    public void Stop_runs_no_further_step_and_disable_or_destroy_ends_sequences()
    {
        Sequence stopped = _runner.StartSequence(Steps(null, null));
        _runner.StopSequence(stopped);
        _host.RunFrames(3);
        Assert.Equal(["step 0"], _steps);
        Assert.False(stopped.IsRunning);

        Sequence byDisable = _runner.StartSequence(Tagged("disable", null));
        _runner.Enabled = false;
        Assert.False(byDisable.IsRunning);
        // Enabling the behaviour again does not revive the sequence; the last check would find
        // "disable done" if it did.
        _runner.Enabled = true;

        Sequence byDestroy = _runner.StartSequence(Tagged("destroy", null));
        // Destruction is carried out by the frame that follows, so the handle is read after it.
        EngineObject.Destroy(_runner.GameObject);
        _host.RunFrame();
        Assert.False(byDestroy.IsRunning);
        Assert.DoesNotContain("disable done", _steps);
    }

    [Fact]
    public void A_disabled_behaviour_runs_no_step_and_gets_an_ended_handle()
    {
        _runner.Enabled = false;
        var warnings = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        }

        Log.LineLogged += Capture;
        Sequence handle;
        try
        {
            // The array is spelled out because a bare null would be taken as the params array
            // itself, and Steps would then fail on waits.Length.
            handle = _runner.StartSequence(Steps(new object?[] { null }));
        }
        finally
        {
            Log.LineLogged -= Capture;
        }

        _host.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Empty(_steps);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_sequence_that_yields_something_not_a_wait_ends_and_the_frame_goes_on_when_not_rethrowing()
    {
        // With rethrowing off, a failing sequence is logged and RunFrame returns normally, so the
        // other sequences can be checked.
        _host.Engine.RethrowExceptions = false;
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        // The null lets the start call succeed; the 5 is yielded in the next frame, and its type
        // is what the error line names.
        Sequence bad = _runner.StartSequence(Steps(null, 5));
        // Started after the failing one and due in the same frame, so its "done" shows that the
        // frame carried on.
        _runner.StartSequence(Tagged("good", null));
        Log.LineLogged += Capture;
        try
        {
            _host.RunFrame();
        }
        finally
        {
            Log.LineLogged -= Capture;
        }

        Assert.False(bad.IsRunning);
        Assert.Contains("good done", _steps);
        Assert.Single(errors);
        Assert.Contains("Runner.sequence on 'runner'", errors[0]);
        Assert.Contains("Int32", errors[0]);
    }

    [Fact]
    public void A_wait_object_can_be_reused_by_many_sequences()
    {
        // The wait's end belongs to each sequence and not to the shared object: a starts at 0 and
        // ends at 0.2 s, b starts at 0.1 s and ends at 0.3 s.
        var shared = new WaitForSeconds(0.2f);
        _runner.StartSequence(Tagged("a", shared));
        _host.RunFrame(0.1f);
        _runner.StartSequence(Tagged("b", shared));
        _host.RunFrame(0.1f);
        Assert.Equal(["a start", "b start", "a done"], _steps);
        _host.RunFrame(0.1f);
        Assert.Equal(["a start", "b start", "a done", "b done"], _steps);
    }

    [Fact]
    public void A_sequence_run_without_a_handle_steps_as_a_kept_one_and_its_routine_is_disposed_once_it_has_ended()
    {
        var wait = new WaitForSeconds(0.2f);
        _runner.RunSequence(new Once("unkept", wait, _steps));
        _runner.StartSequence(Tagged("kept", wait));
        _host.RunFrame(0.1f);
        Assert.Equal(["unkept start", "kept start"], _steps);

        _host.RunFrame(0.1f);
        // Disposal comes after the other sequence has stepped, not directly after the routine's
        // own last step.
        Assert.Equal(["unkept start", "kept start", "unkept done", "kept done", "unkept disposed"], _steps);

        // Ended with its owner: no further step, and it is disposed all the same; one run by a
        // disabled behaviour never starts and is disposed at once.
        _steps.Clear();
        _runner.RunSequence(new Once("stopped", wait, _steps));
        _runner.Enabled = false;
        // Three seconds are far more than the 0.2 s wait, so a sequence that had survived would
        // have logged "stopped done".
        _host.RunFrames(30, 0.1f);
        _runner.RunSequence(new Once("refused", wait, _steps));
        Assert.Equal(["stopped start", "stopped disposed", "refused disposed"], _steps);
    }

    [Fact]
    public void Sequences_run_without_a_handle_again_and_again_allocate_nothing_once_their_records_are_made()
    {
        // At 0.02 s a frame, this wait ends in the third frame (0.06 s), so several routines are
        // under way at once.
        var wait = new WaitForSeconds(0.05f);
        var routines = new Stack<Once>();
        // Each run logs three lines and a round starts at most 60 runs, so 180 lines fit and the
        // list never grows while measured.
        var log = new List<string>(capacity: 1024);
        for (int i = 0; i < 3; i++)
        {
            routines.Push(new Once("r", wait, log, routines));
        }

        // One record for each of the three pooled routines, made before anything is measured.
        _runner.ReserveSequences(3);
        void Rounds()
        {
            log.Clear();
            for (int frame = 0; frame < 60; frame++)
            {
                // The pool is empty while all three routines are running; Dispose pushes each one
                // back, and a later frame takes it up again.
                if (routines.TryPop(out Once? routine))
                {
                    routine.Restart();
                    _runner.RunSequence(routine);
                }

                _host.RunFrame(0.02f);
            }
        }

        // An unmeasured round first, so that one-time allocations are over before counting begins.
        Rounds();
        long allocated = AllocationProbe.FewestBytes(Rounds);

        Assert.Contains("r done", log);
        Assert.True(allocated == 0, $"{allocated} bytes");
    }

    [Fact]
    public void A_kept_handle_of_an_ended_sequence_reaches_no_later_sequence_that_reuses_its_record()
    {
        Sequence first = _runner.StartSequence(Tagged("first", null));
        // The null wait ends in the first of these frames, which leaves the record free for the
        // next sequence.
        _host.RunFrames(2);
        Sequence second = _runner.StartSequence(Tagged("second", new WaitForSeconds(0.3f)));
        // A handle can itself be yielded as a wait; this one has already ended.
        Sequence waiter = _runner.StartSequence(Tagged("waiter", first));

        Assert.NotEqual(first, second);
        Assert.False(first.IsRunning);
        Assert.Null(first.Owner);
        // Both ways of stopping through the old handle must leave the second sequence running.
        first.Stop();
        _runner.StopSequence(first);
        Assert.True(second.IsRunning);
        Assert.Same(_runner, second.Owner);

        // Waiting for an ended sequence is over at the next frame, whoever runs in its record now.
        _host.RunFrame(0.1f);
        Assert.Equal(["first start", "first done", "second start", "waiter start", "waiter done"], _steps);
        Assert.False(waiter.IsRunning);
        _host.RunFrames(3, 0.1f);
        Assert.Equal("second done", _steps[^1]);
        Assert.False(second.IsRunning);

        // A default handle belongs to no sequence: stopping it does nothing and it has no owner.
        Sequence none = default;
        none.Stop();
        Assert.False(none.IsRunning);
        Assert.Null(none.Owner);
    }

    [Fact]
    public void A_kept_routine_restarted_again_and_again_with_a_handle_allocates_nothing_once_the_records_are_made()
    {
        var wait = new WaitForSeconds(0.05f);
        var log = new List<string>(capacity: 1024);
        var routine = new Once("r", wait, log);
        Sequence handle = default;
        void Rounds()
        {
            log.Clear();
            for (int frame = 0; frame < 60; frame++)
            {
                // The single routine is restarted only when its last sequence has ended, since
                // both would otherwise share its step counter.
                if (!handle.IsRunning)
                {
                    routine.Restart();
                    handle = _runner.StartSequence(routine);
                }
                else if (frame % 7 == 0)
                {
                    _runner.StopSequence(handle);
                }

                _host.RunFrame(0.02f);
            }
        }

        Rounds();
        long allocated = AllocationProbe.FewestBytes(Rounds);

        Assert.Contains("r done", log);
        Assert.True(allocated == 0, $"{allocated} bytes");
    }

    private IEnumerator Steps(params object?[] waits)
    {
        // Runs one pass more than there are waits, so n waits log n + 1 steps and the last step
        // ends the routine without yielding.
        for (int i = 0; i <= waits.Length; i++)
        {
            _steps.Add($"step {i}");
            if (i < waits.Length)
            {
                yield return waits[i];
            }
        }
    }

    private IEnumerator Tagged(string tag, object? wait)
    {
        _steps.Add($"{tag} start");
        yield return wait;
        _steps.Add($"{tag} done");
    }

    /// <summary>
    /// Adds nothing to Behaviour; it only owns the sequences, and its type name appears in the
    /// logged error.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>A routine written by hand, as a pooled one is: one wait, and a log line when it is disposed.</summary>
    private sealed class Once(string tag, object wait, List<string> log, Stack<Once>? pool = null) : IEnumerator, IDisposable
    {
        /// <summary>
        /// The three lines are joined once here, so that stepping and disposing create no strings
        /// during the allocation tests.
        /// </summary>
        private readonly string _start = tag + " start";
        private readonly string _done = tag + " done";
        private readonly string _disposed = tag + " disposed";
        /// <summary>
        /// 0 before the start, 1 during the wait, 2 or more once it has ended.
        /// </summary>
        private int _step;

        public object? Current { get; private set; }

        /// <summary>
        /// Needed before each reuse: an ended routine would otherwise return false at once and log
        /// nothing.
        /// </summary>
        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    log.Add(_start);
                    Current = wait;
                    return true;
                case 1:
                    log.Add(_done);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
            log.Add(_disposed);
            // Hands the routine back for reuse; without a pool it is only logged.
            pool?.Push(this);
        }
    }

    /// <summary>
    /// Starts its routine from inside the first fixed step that finds one.
    /// </summary>
    private sealed class FixedStarter : Behaviour
    {
        public System.Collections.IEnumerator? Routine;

        protected override void FixedUpdate()
        {
            if (Routine is not null)
            {
                StartSequence(Routine);
                // Cleared so that later fixed steps do not start the same routine again.
                Routine = null;
            }
        }
    }

    private sealed class StepCounter : Behaviour
    {
        public int Count;

        protected override void FixedUpdate() => Count++;
    }
}
