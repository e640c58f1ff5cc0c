/*
 * Checks the engine's main cycle: how frame time is turned into fixed steps, and in what order one
 * frame runs its work. Timing tests feed chosen frame lengths through a host or a hand-moved clock
 * and count the steps. The order test has RecordingModule, OrderProbe and two sequences write into
 * one shared list, which is then compared as a whole.
 */
using System.Collections;
using Piste;

namespace Piste.Tests.Core;

public sealed class EngineCycleTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.02f);
    private readonly List<string> _order = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_ticked_frame_counts_its_time_from_itself_not_from_the_engines_creation()
    {
        var clock = new ManualClock();
        var engine = new Engine(clock);
        try
        {
            engine.Time.FixedDeltaTime = 0.01f;

            // A slow scene build and window opening lie between the engine's creation and its first frame.
            clock.Advance(1.5);
            // This tick only sets the starting point: the 1.5 s before it must give no steps,
            // where counting them would give a backlog. The next 0.05 s at 0.01 s per step gives
            // five.
            engine.Tick();
            Assert.Equal(0, engine.Time.FixedStepCount);

            clock.Advance(0.05);
            engine.Tick();
            Assert.Equal(5, engine.Time.FixedStepCount);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    [Theory]
    [InlineData(0.016f, 3)]
    [InlineData(0.025f, 5)]
    [InlineData(0.012f, 7)]
    public void Frames_that_add_up_to_a_step_run_it_though_rounding_leaves_their_sum_a_hair_short(float step, int framesPerStep)
    {
        using var host = new HeadlessHost(fixedDeltaTime: step);
        // Dividing and adding up again in floating point can land just below the step. One frame
        // fewer must run no step and the next exactly one; ten more rounds then show that the
        // error does not build up, ending at 11.
        float frame = step / framesPerStep;
        long before = host.Time.FixedStepCount;

        host.RunFrames(framesPerStep - 1, frame);
        Assert.Equal(before, host.Time.FixedStepCount);
        host.RunFrames(1, frame);
        Assert.Equal(before + 1, host.Time.FixedStepCount);
        host.RunFrames(framesPerStep * 10, frame);
        Assert.Equal(before + 11, host.Time.FixedStepCount);
    }

    [Fact]
    public void One_frame_runs_the_eight_steps_in_order()
    {
        _host.Engine.AddModule(new RecordingModule(_order));
        var go = new GameObject("a");
        var stepper = go.AddComponent<OrderProbe>();
        stepper.Order = _order;
        _host.RunFrame();
        // Drops what the first frame logged, so that only the second frame is compared.
        _order.Clear();

        stepper.StartSequence(FrameWait());
        stepper.StartSequence(FixedWait());
        // Each sequence runs up to its first yield as soon as it is started, so its "started"
        // entry is removed here.
        _order.Clear();
        stepper.DestroyAtEnd = true;
        _host.RunFrame(fixedSteps: 1, frameTime: 0.02f);

        Assert.Equal(
            ["input", "FixedUpdate", "simulate", "fixed-end sequence", "Update", "frame sequence", "tweens", "LateUpdate", "draw", "OnDestroy", "frame end"],
            _order);

        IEnumerator FrameWait()
        {
            _order.Add("started");
            yield return null;
            _order.Add("frame sequence");
        }

        IEnumerator FixedWait()
        {
            _order.Add("started");
            yield return WaitForFixedStepEnd.Instance;
            _order.Add("fixed-end sequence");
        }
    }

    /// <summary>
    /// Expected steps are total game time over step length, rounded down: in the last case two
    /// capped frames give 2/3 s, and 0.667 / 0.02 = 33.3, so 33.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.02f, 60, 50)]
    [InlineData(1f / 30f, 0.005f, 30, 200)]
    [InlineData(0.5f, 0.02f, 2, 33)] // each frame capped at 1/3 s
    public void Accumulator_runs_the_fixed_steps_that_game_time_allows(float frameTime, float step, int frames, int expectedSteps)
    {
        Time.FixedDeltaTime = step;
        var counter = new GameObject("c").AddComponent<OrderProbe>();
        _host.RunFrames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.FixedSteps);
    }

    [Fact]
    public void A_changed_step_length_applies_from_the_next_step_and_frame_time_is_capped()
    {
        var probe = new GameObject("c").AddComponent<OrderProbe>();
        probe.ChangeStepTo = 0.01f;
        // The first step uses 0.02 s and switches the length to 0.01 s; the 0.01 s left over is
        // then enough for one step of the new length within the same frame.
        _host.RunFrame(fixedSteps: 2, frameTime: 0.03f);
        Assert.Equal([0.02f, 0.01f], probe.StepLengths);

        _host.RunFrame(frameTime: 5f);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.True(Time.RealtimeSinceStartup > 5f, "real time is not capped");
    }

    private sealed class RecordingModule(List<string> order) : EngineModule
    {
        protected override void OnFrameBegin() => order.Add("input");

        protected override void OnFixedStepSimulate(float stepLength) => order.Add("simulate");

        protected override void OnFrameAdvance() => order.Add("tweens");

        protected override void OnRender() => order.Add("draw");

        protected override void OnFrameEnd() => order.Add("frame end");
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> Order = new();
        public bool DestroyAtEnd;
        public int FixedSteps;
        public float ChangeStepTo;
        public List<float> StepLengths = new();

        protected override void FixedUpdate()
        {
            FixedSteps++;
            // Inside a fixed step Time.DeltaTime is the step's own length. It is recorded before
            // the change below, so the list shows the length this step ran with.
            StepLengths.Add(Time.DeltaTime);
            if (ChangeStepTo > 0)
            {
                Time.FixedDeltaTime = ChangeStepTo;
            }

            Order.Add("FixedUpdate");
        }

        protected override void Update() => Order.Add("Update");

        protected override void LateUpdate()
        {
            Order.Add("LateUpdate");
            if (DestroyAtEnd)
            {
                Destroy(this);
            }
        }

        protected override void OnDestroy() => Order.Add("OnDestroy");
    }
}
