/*
 * Particle systems and trails are run frame by frame in a headless host, and their live particles
 * or points are counted. Most expected numbers are a rate, speed or lifetime multiplied by the
 * number of frames at a fixed frame time. Ranges are used where rounding can move a birth or a
 * death into the next frame. The pool test is different: it measures the memory allocated on
 * waking, and so depends on one system being destroyed before the next one wakes.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class EffectsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_particle_system_waking_after_one_of_its_size_was_destroyed_takes_its_pool_and_starts_empty()
    {
        // The object is switched off before the component is added, so the settings, the pool size
        // among them, are in place before the system wakes.
        ParticleSystem Asleep()
        {
            var go = new GameObject("Sparkle");
            go.SetActive(false);
            var system = go.AddComponent<ParticleSystem>();
            system.MaxParticles = 4096;
            system.BurstCount = 50;
            system.PlayOnAwake = false;
            return system;
        }

        ParticleSystem first = Asleep();
        first.GameObject.SetActive(true);
        first.Play();
        _host.RunFrame(0.01f);
        Assert.Equal(50, first.ParticleCount);
        EngineObject.Destroy(first.GameObject);
        // This frame lets the destruction run its course, so that the pool is free before the next
        // system wakes.
        _host.RunFrame(0.01f);

        ParticleSystem next = Asleep();
        // Only the waking is measured. The next object is already built, so its own allocations do
        // not count, and the counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.GameObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A pool of its own would be 4096 particles, far over 100 KB.
        Assert.True(allocated < 4096, $"{allocated} bytes to wake");
        // The pool last held 50 live particles, and none of them may show up in its new owner.
        Assert.Equal(0, next.ParticleCount);
        next.Play();
        _host.RunFrame(0.01f);
        Assert.Equal(50, next.ParticleCount);
    }

    [Fact]
    public void A_look_keeps_the_systems_own_defaults_for_what_it_leaves_out_and_sets_what_it_names()
    {
        // Every value of a look is a particle system property of the same name: a default that
        // drifted apart would change each effect built from a look that leaves it out.
        ParticleSystem made = new GameObject("made").AddComponent<ParticleSystem>();
        ParticleSystem applied = new GameObject("applied").AddComponent<ParticleSystem>();
        applied.Apply(new ParticleLook());
        // Each value should differ from the default. One that equals it would pass the last check
        // below even if Apply forgot to copy it, so a property added to the look needs a distinct
        // value here.
        var named = new ParticleLook
        {
            MaxParticles = 7, EmissionRateOverTime = 3f, BurstCount = 2, StartSpeed = 1.5f, StartSpeedVariation = 0.25f,
            StartLifetime = 4f, StartSize = 0.7f, StartColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), EndSizeFactor = 0.5f,
            GravityModifier = 0.3f, Drag = 1.1f, Shape = ParticleShape.Sphere, ConeAngle = 12f, ShapeRadius = 2f,
            Looping = false, Duration = 0.5f, PlayOnAwake = false,
        };
        ParticleSystem set = new GameObject("set").AddComponent<ParticleSystem>();
        set.Apply(named);

        // Going through the properties by reflection brings new ones under test without a change
        // here. The three comparisons check that the defaults agree, that an empty look changes
        // nothing, and that a named value reaches the system.
        foreach (var lookValue in typeof(ParticleLook).GetProperties().Where(p => p.Name != "EqualityContract"))
        {
            var systemValue = typeof(ParticleSystem).GetProperty(lookValue.Name);
            Assert.True(systemValue is not null, $"a particle system has no {lookValue.Name}");
            Assert.Equal(systemValue.GetValue(made), lookValue.GetValue(new ParticleLook()));
            Assert.Equal(systemValue.GetValue(made), systemValue.GetValue(applied));
            Assert.Equal(lookValue.GetValue(named), systemValue.GetValue(set));
        }
    }

    [Fact]
    public void Stopping_ends_emission_of_the_family_and_live_particles_run_out()
    {
        ParticleSystem parent, child;
        // The batch holds back waking until it is disposed, so both systems have PlayOnAwake
        // switched off, and the child is in place, before either one wakes.
        using (_host.Engine.BeginWakeBatch())
        {
            var root = new GameObject("streaks");
            parent = root.AddComponent<ParticleSystem>();
            child = root.CreateChild("inner").AddComponent<ParticleSystem>();
            foreach (ParticleSystem p in new[] { parent, child })
            {
                p.PlayOnAwake = false;
                p.EmissionRateOverTime = 60f;
                p.StartLifetime = 0.5f;
            }
        }

        Assert.True(parent.IsStopped);
        parent.Play();
        Assert.True(parent.IsPlaying && child.IsPlaying);
        _host.RunFrames(60, Frame);
        // 60 particles per second that live for 0.5 s settle at about 30 alive, and the 60 frames
        // last one second, long enough to reach that.
        Assert.InRange(parent.ParticleCount, 25, 35);

        parent.Stop();
        Assert.False(parent.IsPlaying || child.IsPlaying);
        // Playing and stopped are not opposites: after Stop nothing new is emitted, but the system
        // counts as stopped only when its last particle is gone.
        Assert.False(parent.IsStopped);
        Assert.True(parent.ParticleCount > 0);
        // 31 frames last about 0.517 s, just over the 0.5 s lifetime, so even a particle born
        // right before the stop has died.
        _host.RunFrames(31, Frame);
        Assert.True(parent.IsStopped && child.IsStopped);
    }

    [Fact]
    public void Emission_follows_the_rate_and_a_burst_comes_at_play()
    {
        ParticleSystem spray = new GameObject("spray").AddComponent<ParticleSystem>();
        spray.StartLifetime = 10f;
        spray.EmissionRateOverTime = 15f;
        spray.BurstCount = 5;
        // The system was added to an active object and may already have begun, so it is stopped
        // and emptied to make the burst and the count start from a known zero.
        spray.Stop();
        spray.Clear();
        spray.Play();
        Assert.Equal(5, spray.ParticleCount);
        _host.RunFrames(120, Frame);
        // 120 frames are 2 s, and 15 per second gives 30 on top of the burst of 5. Rounding may
        // leave the last one due in the next frame. The 10 s lifetime keeps deaths out of the
        // count.
        Assert.InRange(spray.ParticleCount, 5 + 29, 5 + 30);

        spray.EmissionRateOverTime = 0f;
        int before = spray.ParticleCount;
        _host.RunFrames(60, Frame);
        Assert.Equal(before, spray.ParticleCount);
    }

    [Fact]
    public void A_copy_of_a_playing_system_starts_empty_and_each_keeps_its_own_particles()
    {
        ParticleSystem original = new GameObject("burst").AddComponent<ParticleSystem>();
        original.StartLifetime = 10f;
        original.EmissionRateOverTime = 0f;
        original.BurstCount = 4;
        original.MaxParticles = 6;
        original.Play();
        Assert.Equal(4, original.ParticleCount);

        ParticleSystem copy = EngineObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(6, copy.MaxParticles);

        // Two bursts of 4 ask for 8 particles where the limit is 6. The original must stay at 4,
        // which shows that the copy does not write into its particles.
        copy.Play();
        copy.Play();
        Assert.Equal(6, copy.ParticleCount); // full: the oldest made room
        Assert.Equal(4, original.ParticleCount);
        Assert.True(original.Particles[0].Age >= 0f);
    }

    [Fact]
    public void Particles_fly_at_the_start_speed_along_the_emitter_forward()
    {
        var go = new GameObject("jet");
        // A quarter turn about y points the forward axis, +z, along +x. With no cone angle or
        // radius there is no spread, so 4 units per second for 30 frames ends at x = 2.
        go.Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, 90f);
        ParticleSystem jet = go.AddComponent<ParticleSystem>();
        jet.ConeAngle = 0f;
        jet.ShapeRadius = 0f;
        jet.StartSpeed = 4f;
        jet.EmissionRateOverTime = 0f;
        jet.Emit(1);
        _host.RunFrames(30, Frame);
        Assert.True(Vector3.Distance(jet.Particles[0].Position, new Vector3(2, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void A_trail_keeps_recent_points_and_starts_a_new_piece_after_a_pause()
    {
        var go = new GameObject("groove");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each frame moves 0.5, more than the minimum distance of 0.1, so every frame leaves a
        // point. The last one lies at 39 * 0.5 = 19.5.
        for (int i = 0; i < 40; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i * 0.5f);
            _host.RunFrame(Frame);
        }

        // Half a second of points at 60 frames per second; the oldest have gone.
        Assert.InRange(trail.PointCount, 30, 31);
        Assert.Equal(19.5f, trail.GetPoint(trail.PointCount - 1).Position.Z);
        Assert.True(trail.GetPoint(0).Position.Z >= 19.5f - 0.5f * 31f);

        trail.Emitting = false;
        // 40 frames last about 0.67 s, longer than the 0.5 s a point is kept, so the trail empties
        // fully before it starts again.
        _host.RunFrames(40, Frame);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        trail.Scale = new Vector3(2f, 0.5f, 1f);
        go.Transform.Position = new Vector3(5, 0, 0);
        _host.RunFrame(Frame);
        TrailPoint first = trail.GetPoint(0);
        Assert.True(first.StartsSegment);
        // The x of the scale multiplies the width and its y sets the opacity, which is why 2 and
        // 0.5 come back here.
        Assert.Equal(trail.Width * 2f, first.Width);
        Assert.Equal(0.5f, first.Alpha);
    }
}
