/*
 * Exercises the flock spawner, the flocks it pools and the trigger that startles sitting seagulls,
 * all around a rider rig at a fixed point. Each test builds its objects, lets the rig's host run
 * frames so that start-up code takes effect, then reads the spawner's queue, the transforms or the
 * birds' animator flags. A flock is either inactive in the queue or active in flight, so the
 * queue's count tells how many are out.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Environment;

public sealed class BirdTests : IDisposable
{
    /// <summary>
    /// X and Y are not zero, so that placing relative to the rider can be told from placing in the
    /// world: flocks are expected at X 60 or -60, not 70 or -50, yet at the rider's own height.
    /// </summary>
    private static readonly Vector3 RiderAt = new(10f, 50f, 0f);
    private readonly RiderRig _rig = new(RiderAt);
    private readonly BirdModel.Parts _parts = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_pool_holds_three_of_each_template_in_order_and_the_first_flock_leaves_after_the_first_wait()
    {
        // Equal bounds turn the random wait into exactly one second.
        FlockSpawner spawner = Spawner(2, minInterval: 1f, maxInterval: 1f);
        _rig.Host.RunFrame();

        Assert.Equal(["Flock 0", "Flock 0", "Flock 0", "Flock 1", "Flock 1", "Flock 1"], spawner._flocks.Select(f => f.GameObject.Name.Replace("(Clone)", "").Trim()));
        Assert.All(spawner._flocks, f => Assert.False(f.GameObject.ActiveSelf));
        Assert.All(spawner._flocks, f => Assert.Same(spawner.Transform, f.Transform.Parent));

        // 0.9 s falls short of the 1 s wait; 0.2 s more passes it but not a second one, so just
        // one flock leaves the six.
        _rig.Host.Advance(0.9);
        Assert.Equal(6, spawner._flocks.Count);
        _rig.Host.Advance(0.2);
        Assert.Equal(5, spawner._flocks.Count);
    }

    [Fact]
    public void Flocks_start_150_to_200_m_ahead_on_the_mirrored_side_and_head_across()
    {
        // The 100 s wait keeps the spawner's own timer out of the test, so that flocks leave
        // through the direct calls to Spawn.
        FlockSpawner spawner = Spawner(2, minInterval: 100f, maxInterval: 100f);
        _rig.Host.RunFrame();
        var sides = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            // Must be read before Spawn, which takes the flock at the head of the queue.
            Flock flock = spawner._flocks.Peek();
            spawner.Spawn();
            Vector3 p = flock.Transform.Position;
            float heading = Rotation.ToEuler(flock.Transform.Rotation).Y;
            // Brings the angle into the signed range used below, for example 270 to -90.
            heading = heading > 180f ? heading - 360f : heading;
            Assert.InRange(p.Z, RiderAt.Z + 150f, RiderAt.Z + 200f);
            Assert.Equal(RiderAt.Y, p.Y, 3);
            if (p.X > 0f)
            {
                Assert.Equal(60f, p.X, 3);
                // A flock on the right heads left: within 40 degrees of -90, plus 0.01 for
                // rounding. The other side mirrors this.
                Assert.InRange(heading, -130.01f, -49.99f);
            }
            else
            {
                Assert.Equal(-60f, p.X, 3);
                Assert.InRange(heading, 49.99f, 130.01f);
            }

            sides.Add(p.X);
            // Ends the flight at once, so the flock goes back to the pool; six flocks could not
            // otherwise serve forty spawns.
            Tween.StopAll(flock, complete: true);
            _rig.Host.RunFrame();
        }

        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void A_flock_flies_its_heading_at_10_m_s_5_m_above_the_rider_and_returns_after_15_s()
    {
        FlockSpawner spawner = Spawner(1, minInterval: 100f, maxInterval: 100f);
        _rig.Host.RunFrame();
        Flock flock = spawner._flocks.Peek();
        spawner.Spawn();
        // Replaces the random heading with -90 degrees, so that the full 10 m/s goes along
        // negative X and Z must hold still.
        flock.Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, -90f);
        Assert.True(flock._seaguls[0]._animator!.GetBool(Seagul.IsFlyingParameter));
        _rig.Host.RunFrame();
        Vector3 start = flock.Transform.Position;

        // Dropping the rider by 7 m during the flight shows that the flock keeps to the rider's
        // present height: 50 - 7 + 5 = 48.
        _rig.Rider.Transform.Position = RiderAt + new Vector3(0f, -7f, 0f);
        _rig.Host.Advance(1.0);
        Vector3 later = flock.Transform.Position;
        Assert.Equal(-10f, later.X - start.X, 1);
        Assert.Equal(start.Z, later.Z, 3);
        Assert.Equal(RiderAt.Y - 7f + 5f, later.Y, 3);

        // With the second already flown this makes 14.8 s, just short of the 15 s flight; the next
        // 0.3 s goes past its end.
        _rig.Host.Advance(13.8);
        Assert.True(flock.GameObject.ActiveSelf);
        _rig.Host.Advance(0.3);
        Assert.False(flock.GameObject.ActiveSelf);
        Assert.Equal(3, spawner._flocks.Count);
    }

    [Fact]
    public void A_spawn_when_every_flock_is_out_is_skipped()
    {
        FlockSpawner spawner = Spawner(1, minInterval: 1f, maxInterval: 1f);
        // The three flocks leave at about 1, 2 and 3 s, so the attempt at 4 s finds the queue
        // empty; the first flock is not back until about 16 s.
        _rig.Host.Advance(4.5);

        Assert.Empty(spawner._flocks);
        Assert.Equal(1, spawner.SkippedSpawns);
        // Later flocks come back and go out again: each is either in the pool or out, never lost.
        for (int i = 0; i < 40; i++)
        {
            _rig.Host.Advance(0.5);
            var all = new List<Flock>();
            spawner.GameObject.GetComponentsInChildren(all, includeInactive: true);
            // Pooled flocks are inactive, so the active ones are those in flight, and the two
            // counts must add up to the whole pool.
            Assert.Equal(3, spawner._flocks.Count + all.Count(f => f.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void The_rider_passing_a_group_sends_every_bird_off_once_to_its_target_where_it_vanishes()
    {
        var group = new GameObject("Group");
        var birds = new List<Seagul>();
        for (int i = 0; i < 4; i++)
        {
            GameObject bird = group.CreateChild($"Seagull {i}");
            bird.Transform.Position = new Vector3(i, 40f, 30f);
            birds.Add(BirdModel.Attach(bird, _parts));
        }

        var zone = new GameObject("Zone");
        // The box reaches 2 m from its centre, so its near face is 4 m ahead of the rider, who
        // starts outside it.
        zone.Transform.Position = RiderAt + new Vector3(0f, 0f, 6f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        SeagulTrigger trigger = zone.AddComponent<SeagulTrigger>();
        trigger._seaguls = birds;
        // The stone sits inside the trigger with a collider and a body of its own, to show that
        // the birds answer to the rider and not to whatever enters.
        var stranger = new GameObject("Stone");
        stranger.Transform.Position = zone.Transform.Position;
        stranger.AddComponent<SphereCollider>();
        stranger.AddComponent<RigidBody>().IsKinematic = true;
        _rig.Host.RunFrame(2, 1f / 60f);
        Assert.False(trigger._isFliedAway);
        Assert.True(birds[0]._animator!.GetBool(Seagul.IsSittingParameter));

        _rig.Rider.Transform.Position = zone.Transform.Position;
        _rig.Host.RunFrame(2, 1f / 60f);
        Assert.True(trigger._isFliedAway);
        // Copied to an array now, because a lazy query would read the later targets and make the
        // comparison after the second pass meaningless.
        Vector3[] targets = birds.Select(b => b._target).ToArray();
        for (int i = 0; i < birds.Count; i++)
        {
            Vector3 d = targets[i] - new Vector3(i, 40f, 30f);
            Assert.Equal(100f, MathF.Abs(d.X), 3);
            Assert.InRange(d.Y, 50f, 100f);
            Assert.InRange(d.Z, -50f, 50f);
            Assert.False(birds[i]._animator!.GetBool(Seagul.IsSittingParameter));
            Assert.True(birds[i]._animator!.GetBool(Seagul.IsFlyingParameter));
        }

        // Leaves the zone and enters it again; a second start would draw new random targets.
        _rig.Rider.Transform.Position = RiderAt;
        _rig.Host.RunFrame(2, 1f / 60f);
        _rig.Rider.Transform.Position = zone.Transform.Position;
        _rig.Host.RunFrame(2, 1f / 60f);
        Assert.Equal(targets, birds.Select(b => b._target));

        _rig.Host.Advance(10.1);
        for (int i = 0; i < birds.Count; i++)
        {
            Assert.False(birds[i].GameObject.ActiveSelf);
            Assert.True(Vector3.Distance(targets[i], birds[i].Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void A_flock_flying_for_the_first_time_allocates_nothing()
    {
        // A 16 s wait outlasts the 15 s flight, so flights do not overlap: the first flock leaves
        // at 16 s and is back at 31 s, and the second leaves at 32 s, inside the measured second
        // from 31.5 to 32.5 s.
        FlockSpawner spawner = Spawner(2, minInterval: 16f, maxInterval: 16f);
        _rig.Host.RunFrame();

        // The first flight, out and back, runs the code once and leaves the engine's pools and
        // registries with room, as the rounds before leave them in the game; the next flock has
        // never flown.
        _rig.Host.Advance(16.5 + FlockSpawner.FlockSeconds);
        Flock next = spawner._flocks.Peek();
        Assert.Equal(6, spawner._flocks.Count);
        Assert.False(next.GameObject.ActiveSelf);

        // This counter covers the current thread alone, so allocations made meanwhile on other
        // threads do not blur the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Host.Advance(1.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(next.GameObject.ActiveSelf, "the second flock went out");
        Assert.True(next._seaguls.TrueForAll(s => s._animator!.GetBool(Seagul.IsFlyingParameter)));
        // Binding three birds' animators mid-flight was tens of kilobytes; what is left is the
        // spawner's next random wait and the like, a few small objects per spawn.
        Assert.True(allocated <= 256, $"{allocated} bytes in the frames of a first flight");
    }

    /// <summary>
    /// Sets the fields before any frame runs, since the pool is filled from the templates in the
    /// first one. Each template yields three pooled flocks of three birds, so one template makes a
    /// pool of three and two make six.
    /// </summary>
    private FlockSpawner Spawner(int templates, float minInterval, float maxInterval)
    {
        var spawner = new GameObject("Spawner").AddComponent<FlockSpawner>();
        spawner._player = _rig.Rider.Transform;
        spawner._minInterval = minInterval;
        spawner._maxInterval = maxInterval;
        for (int t = 0; t < templates; t++)
        {
            spawner._flockTemplates.Add(FlockTemplates.Create(t, 3, _parts));
        }

        return spawner;
    }
}
