/*
 * Checks tweens by stepping a headless host at a fixed 60 frames a second and comparing values
 * after an exact number of frames. Creating a tween changes nothing by itself; its target moves
 * when the host runs frames, so each expected value follows from frames divided by duration in
 * frames. Other tests cover stopping, destroyed targets, time scale, handles to pooled tweens and
 * allocation, where the pools must be filled before measuring.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Relative_moves_running_together_add_up_and_end_exactly_on_target()
    {
        Transform coin = new GameObject("coin").Transform;
        coin.Position = new Vector3(100, 50, 0);
        int landed = 0;

        // The flying-coin pattern: a long main flight and a shorter sideways swing that it cancels.
        Tween.MoveBy(coin, new Vector3(900 - 150 - 100, 600 - 50, 0), 0.8f).OnComplete(() => landed++);
        // The X offsets add up: 100 + 650 + 150 = 900, and Y gives 50 + 550 = 600. Each tween must
        // add its own share per frame; writing absolute positions would make one erase the other.
        Tween.MoveBy(coin, new Vector3(150, 0, 0), 0.4f);
        _host.RunFrames(20, Frame);
        // 20 frames are 0.33 s, so both moves are still running.
        Assert.NotEqual(new Vector3(900, 600, 0), coin.Position);

        // 60 frames in all make 1 s, past the longer flight of 0.8 s.
        _host.RunFrames(40, Frame);
        Assert.Equal(900f, coin.Position.X, 3);
        Assert.Equal(600f, coin.Position.Y, 3);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_tween_starts_with_the_frame_after_it_is_made_and_takes_its_duration()
    {
        Transform t = new GameObject("t").Transform;
        bool done = false;
        Tween.Move(t, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);

        // 0.5 s is 30 frames. After 29 the linear move stands at 29/30 of 10, about 9.667, which
        // shows that the first frame run already counts as a full step.
        _host.RunFrames(29, Frame);
        Assert.False(done);
        Assert.Equal(10f * 29f / 30f, t.Position.X, 3);

        _host.RunFrame(Frame);
        Assert.True(done);
        // Compared without tolerance: the last frame must set the target itself, not a rounded
        // sum.
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void Default_easing_eases_out()
    {
        Transform t = new GameObject("t").Transform;
        Tween.Move(t, new Vector3(1, 0, 0), 1f);
        _host.RunFrames(30, Frame);
        // Half of the time gives 1 - (1 - 0.5)² = 0.75, a quadratic ease-out; linear would give
        // 0.5.
        Assert.Equal(0.75f, t.Position.X, 3);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 1f)]
    [InlineData(4, 0.3f)]
    public void A_punch_swells_and_returns_to_the_start(int vibrato, float elasticity)
    {
        Transform icon = new GameObject("icon").Transform;
        icon.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Tween.PunchScale(icon, new Vector3(0.2f, 0.2f, 0f), 0.5f, vibrato, elasticity);

        float widest = 0f;
        // 30 frames cover the whole 0.5 s, so the checks after the loop see the finished punch.
        for (int i = 0; i < 30; i++)
        {
            _host.RunFrame(Frame);
            widest = MathF.Max(widest, icon.LocalScale.X);
        }

        // Asks for a quarter of the 0.2 punch, which leaves room for the different shapes the
        // vibrato and elasticity give.
        Assert.True(widest > 1.55f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), icon.LocalScale);
        Assert.Equal(0, Tween.CountOf(icon));
    }

    [Fact]
    public void Stopping_with_completion_sets_the_end_and_calls_back_once()
    {
        Transform panel = new GameObject("panel").Transform;
        panel.LocalScale = Vector3.Zero;
        int calls = 0;
        Tween.Scale(panel, Vector3.One, 0.7f).OnComplete(() => calls++);
        // Passing panel as the target ties the timer to it, so StopAll(panel) reaches it as well.
        Tween.Timer(0.4f, () => calls += 10, panel);
        _host.RunFrames(5, Frame);

        Assert.Equal(2, Tween.StopAll(panel, complete: true));
        Assert.Equal(Vector3.One, panel.LocalScale);
        // 1 from the scale and 10 from the timer; a callback run twice would give 12 or 21.
        Assert.Equal(11, calls);

        // One more second outlasts both original durations, so a tween that was still alive would
        // show.
        _host.RunFrames(60, Frame);
        Assert.Equal(11, calls);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void Completing_a_punch_early_puts_the_scale_back()
    {
        Transform icon = new GameObject("icon").Transform;
        Tween.PunchScale(icon, new Vector3(0.2f, 0.2f, 0f), 0.05f * 10, 0, 1f);
        // 4 of 30 frames, so the punch is caught while the icon is swollen.
        _host.RunFrames(4, Frame);
        Assert.NotEqual(Vector3.One, icon.LocalScale);

        Tween.StopAll(icon, complete: true);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void Stopping_without_completion_leaves_the_value_where_it_is()
    {
        Transform row = new GameObject("row").Transform;
        int calls = 0;
        Tween.MoveAxis(row, TweenAxis.X, -3f, 1f).OnComplete(() => calls++);
        _host.RunFrames(10, Frame);
        float x = row.Position.X;
        // The row travels from 0 towards -3. With the default easing, 10 of 60 frames give -3 * (1
        // - (5/6)²), about -0.92.
        Assert.InRange(x, -3f, -0.1f);

        Tween.StopAll(row);
        _host.RunFrames(60, Frame);

        Assert.Equal(x, row.Position.X);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_are_dropped_without_a_callback()
    {
        var bird = new GameObject("bird");
        int calls = 0;
        Tween.Move(bird.Transform, new Vector3(0, 50, 0), 0.5f).OnComplete(() => calls++);
        // The timer is tied to the GameObject and the move to its Transform; destroying the object
        // must drop both.
        Tween.Timer(0.5f, () => calls++, bird);
        _host.RunFrames(3, Frame);

        EngineObject.Destroy(bird);
        _host.RunFrames(60, Frame);

        Assert.Equal(0, calls);
        // The count reaches zero, so the runner does not hold on to tweens of dead targets.
        Assert.Equal(0, _host.Engine.GetModule<TweenRunner>().Count);
    }

    [Fact]
    public void A_timer_runs_its_callback_after_its_scaled_duration()
    {
        int calls = 0;
        Tween.Timer(1f, () => calls++);
        // At half speed 1 s takes 120 frames. 119 frames give about 0.992 s, and checking again at
        // 121 leaves one frame for rounding.
        _host.Time.TimeScale = 0.5f;
        _host.RunFrames(119, Frame);
        Assert.Equal(0, calls);
        _host.RunFrames(2, Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Look_at_turns_toward_the_point_and_a_curve_can_ease()
    {
        Transform t = new GameObject("t").Transform;
        // The curve reaches 1 at half of the duration, which is 15 frames. After 16 the turn must
        // be complete although the tween itself still runs.
        var curve = new EaseCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        Tween.LookAt(t, new Vector3(10, 0, 0), 0.5f).SetEase(curve);
        _host.RunFrames(16, Frame);

        Assert.True(Vector3.Distance(t.Forward, Vector3.UnitX) < 1e-3f);
        Assert.Equal(1f, curve.Evaluate(0.75f));
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 3);
    }

    [Fact]
    public void A_throwing_completion_is_logged_when_the_engine_keeps_going()
    {
        // With this off, an exception in a callback must not leave RunFrames, and the second
        // timer, due at the same time, must still fire.
        _host.Engine.RethrowExceptions = false;
        Transform t = new GameObject("t").Transform;
        Tween.Timer(0.1f, () => throw new InvalidOperationException("boom"), t);
        bool after = false;
        Tween.Timer(0.1f, () => after = true);
        _host.RunFrames(10, Frame);
        Assert.True(after);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_tween_cannot_reach_the_tween_that_reuses_it()
    {
        Transform first = new GameObject("first").Transform;
        Transform second = new GameObject("second").Transform;
        TweenHandle old = Tween.Move(first, new Vector3(1, 0, 0), 0.1f);
        // The move takes 6 frames, so after 10 it has ended and its object can be reused.
        _host.RunFrames(10, Frame);
        Assert.False(old.IsActive);

        // The pooled move is handed out again; the old handle must not stop, ease or hook it.
        int calls = 0;
        // The same kind of tween as the first, so that it takes over the pooled object the old
        // handle refers to.
        TweenHandle next = Tween.Move(second, new Vector3(0, 5, 0), 0.5f).SetEase(Ease.Linear);
        old.Stop(complete: true);
        old.SetEase(Ease.InCubic).OnComplete(() => calls += 10);
        Assert.True(next.IsActive);
        Assert.Null(old.Target);
        Assert.False(old.IsComplete);

        _host.RunFrames(16, Frame);
        // 16 of 30 linear frames give about 2.667. A stop with completion would give 5, and the
        // InCubic ease about 0.76.
        Assert.Equal(5f * 16f / 30f, second.Position.Y, 3);
        Assert.Equal(new Vector3(1, 0, 0), first.Position);
        _host.RunFrames(20, Frame);
        Assert.Equal(0, calls);
        Assert.False(next.IsActive);
        // A default handle refers to no tween: it is inactive, and stopping it must not throw.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Stop();
    }

    [Fact]
    public void Tweens_reserved_ahead_start_their_first_burst_without_allocating_and_play_as_new_ones()
    {
        Transform[] birds = [new GameObject("a").Transform, new GameObject("b").Transform, new GameObject("c").Transform];
        var target = new Vector3(10f, 20f, 0f);
        Tween.Reserve(TweenKind.Move, birds.Length);
        Tween.Reserve(TweenKind.LookAt, birds.Length);
        // A smaller request after a larger one must not shrink the pool, since three moves start
        // below.
        Tween.Reserve(TweenKind.Move, 1);
        _host.RunFrame(Frame);

        // Measured directly and once, because the first burst is the point; a repeated probe would
        // find pools filled by its own earlier runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < birds.Length; i++)
        {
            Tween.Move(birds[i], target, 0.5f);
            Tween.LookAt(birds[i], target, 0.1f);
        }

        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(6, Tween.CountOf(birds[0]) + Tween.CountOf(birds[1]) + Tween.CountOf(birds[2]));
        Assert.True(allocated == 0, $"{allocated} bytes");

        _host.RunFrames(40, Frame);
        Assert.All(birds, bird => Assert.Equal(target, bird.Position));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Reserve(TweenKind.Scale, -1));
    }

    [Fact]
    public void Tweens_started_again_and_again_allocate_nothing_once_the_pools_are_full()
    {
        Transform coin = new GameObject("coin").Transform;
        Transform icon = new GameObject("icon").Transform;
        // Both delegates are created once, out here; a capturing lambda written inside Flight
        // would allocate on each call.
        Action landed = () => Tween.PunchScale(icon, new Vector3(0.2f, 0.2f, 0f), 0.05f, 0, 1f);
        Action nothing = static () => { };

        // Every tween ends within the 20 frames (0.33 s): the long move lands at 0.2 s and starts
        // a 0.05 s punch from its callback. Each flight thus returns its tweens to the pools
        // before the next begins.
        void Flight()
        {
            Tween.StopAll(icon, complete: true);
            Tween.MoveBy(coin, new Vector3(100, 50, 0), 0.2f).OnComplete(landed);
            Tween.MoveBy(coin, new Vector3(10, 0, 0), 0.1f).SetEase(Ease.Linear);
            Tween.Scale(coin, Vector3.One, 0.1f);
            Tween.Timer(0.15f, nothing, coin);
            _host.RunFrames(20, Frame);
        }

        // Warm-up flights fill the pools, including the punch started from inside a callback.
        Flight();
        Flight();
        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Flight();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, _host.Engine.GetModule<TweenRunner>().Count);
    }
}
