/*
 * Pins down the numbers and transitions of CameraFollow: view angle, leash, aim, orbit, registry,
 * recovery from bad values and avoidance of obstacles. The constructor places one camera behind
 * the rider of a RiderRig, and each test sets speed, state or scenery, then advances the engine
 * with Frames and reads the camera's public values. Rider and camera are shared by the steps of a
 * test, so the order of changes and frames matters. Easing takes many frames, which is why some
 * tests run for seconds of game time and others check a single frame.
 */
using System.Numerics;
using Piste;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Cameras;

/// <summary>
/// The follow camera behind a rider whose own frame work is switched off and whose body is free but
/// never stepped (frames without fixed steps), so the test alone sets its speed, state and board.
/// </summary>
public sealed class FollowCameraTests : IDisposable
{
    private const float BaseFov = 60f;

    private readonly RiderRig _rig = new();
    private readonly CameraFollow _follow;
    private readonly Piste.Camera _camera;

    public FollowCameraTests()
    {
        // With the rider's own updates off and its body released, the values a test assigns are
        // what the camera sees.
        _rig.Rider.Enabled = false;
        _rig.Release();
        var cameraObject = new GameObject("Follow Camera");
        cameraObject.Transform.Position = _rig.Rider.Position + new Vector3(0f, 3f, -60f);
        // The player and target are assigned before the batch closes, so the camera component has
        // its references when it wakes.
        using (_rig.Host.Engine.BeginWakeBatch())
        {
            _camera = cameraObject.AddComponent<Piste.Camera>();
            _camera.FieldOfView = BaseFov;
            _follow = cameraObject.AddComponent<CameraFollow>();
            _follow._playerController = _rig.Rider;
            _follow.target = _rig.Rider.Transform;
        }
    }

    public void Dispose() => _rig.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Zero fixed steps keep physics from changing the assigned velocity, while frame time
            // still advances the camera. Frames(90) is 1.5 s of game time.
            _rig.Host.RunFrame(fixedSteps: 0, frameTime: 1f / 60f);
        }
    }

    /// <summary>
    /// The camera follows the hips, not the rider's root transform, so distances are measured from
    /// here.
    /// </summary>
    private Vector3 Hips => _rig.Rider.PlayerHips!.Position;

    /// <summary>
    /// The view is 60 degrees plus the speed, capped at 118, and the leash is maxDistance times 60
    /// / view, with a floor of 0.4. At speed 20 the view is 80 and the leash 50 * 60 / 80 = 37.5; a
    /// maxDistance of 0.5 at speed 58 would give about 0.25, so the floor applies.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 60f, 50f)]
    [InlineData(50f, 20f, 80f, 37.5f)]
    [InlineData(50f, 58f, 118f, 50f * BaseFov / 118f)]
    [InlineData(50f, 150f, 118f, 50f * BaseFov / 118f)]
    [InlineData(0.5f, 58f, 118f, 0.4f)]
    public void Speed_widens_the_view_up_to_118_degrees_and_shortens_the_leash_to_no_less_than_0_4_m(
        float maxDistance, float speed, float fov, float leash)
    {
        _follow.maxDistance = maxDistance;
        _rig.Rider.Velocity = new Vector3(0f, 0f, speed);

        Frames(90);

        Assert.Equal(fov, _camera.FieldOfView, 0.01f);
        Assert.Equal(leash, _follow.LeashLength, 0.01f);
        Assert.Equal(leash, Vector3.Distance(_follow.FollowPosition, Hips), 0.01f);
    }

    /// <summary>
    /// The aim is 1.75 on the ground and 1.75 * 0.7 = 1.225 in the air. The height is 3 times the
    /// board's upward component on the ground, so 0.8 gives 2.4, while in the air the same tilt
    /// leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 1f, 1.75f, 3f)]
    [InlineData(PlayerState.Ground, 0.8f, 1.75f, 2.4f)]
    [InlineData(PlayerState.Air, 0.8f, 1.75f * 0.7f, 3f)]
    public void In_the_air_the_aim_drops_to_0_7_and_on_the_ground_a_tilted_board_lowers_the_camera(
        PlayerState state, float boardUpY, float aim, float height)
    {
        _rig.Rider.SetState(state);
        // The Z part completes a unit vector, so Y survives normalising: 0.8 pairs with sqrt(1 -
        // 0.64) = 0.6.
        _rig.Rider.SetBordUpVector(Vector3.Normalize(new Vector3(0f, boardUpY, MathF.Sqrt(1f - boardUpY * boardUpY))));

        Frames(240);

        Assert.Equal(aim, _follow.AimHeight, 0.01f);
        Assert.Equal(height, _follow.CameraHeight, 0.01f);
    }

    /// <summary>
    /// The limit is exclusive: a speed of exactly 0.01 must not swing the leash.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    public void The_leash_swings_toward_the_travel_only_above_0_01_m_per_s(float sideSpeed, bool swings)
    {
        _rig.Rider.Velocity = new Vector3(sideSpeed, 0f, 0f);
        Vector3 hips = Hips;

        Frames(1);

        // The leash is 10 m too long, so it pulls in along the line to the hips unless it swings;
        // a swing turns the hips' side of the leash toward the travel, so the camera end goes the other way.
        float sideways = hips.X - _follow.FollowPosition.X;
        if (swings)
        {
            Assert.True(sideways > 1f, $"swung {sideways} m");
        }
        else
        {
            Assert.Equal(hips.X, _follow.FollowPosition.X, 0.001f);
        }
    }

    /// <summary>
    /// Motion parallel to the leash gives no side to swing toward; the finite checks would expose a
    /// NaN coming out of that degenerate direction.
    /// </summary>
    [Fact]
    public void Travel_straight_along_the_leash_leaves_it_unswung_and_finite()
    {
        _rig.Rider.Velocity = new Vector3(0f, 0f, 5f);

        Frames(3);

        Assert.True(float.IsFinite(_follow.FollowPosition.X) && float.IsFinite(_follow.Transform.Position.Y));
        Assert.Equal(Hips.X, _follow.FollowPosition.X, 0.001f);
    }

    [Theory]
    [InlineData("finish", 30)]
    [InlineData("die", 45)]
    public void The_finish_and_death_turn_to_an_orbit_whose_angle_is_game_time_times_35_degrees(string end, int framesBefore)
    {
        Frames(framesBefore);
        // The rider is enabled only while Finish or Die runs, then switched off and released again
        // so that the following frames leave it where it is.
        _rig.Rider.Enabled = true;
        if (end == "finish")
        {
            _rig.Rider.Finish();
        }
        else
        {
            _rig.Rider.Die();
        }

        _rig.Rider.Enabled = false;
        _rig.Release();
        Frames(2);

        Assert.Equal(CameraFollow.State.ReplayCinematic, _follow.cameraState);
        // The angle depends on total game time, not on time since the ending: at 2 s it is 70
        // degrees. The two cases run different numbers of frames beforehand to cover different
        // angles. The orbit lies 15 m out from the hips and 3 m above them.
        float theta = _rig.Host.Time.GameTime * CameraFollow.CINEMATIC_ROT_SPEED * MathF.PI / 180f;
        Vector3 expected = Hips + 15f * new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta)) + new Vector3(0f, 3f, 0f);
        Assert.True(Vector3.Distance(expected, _follow.Transform.Position) < 0.01f, $"{_follow.Transform.Position} vs {expected}");
        Assert.Equal(BaseFov, _camera.FieldOfView, 0.001f);
    }

    [Fact]
    public void The_registry_holds_the_first_camera_of_a_rider_and_set_target_lasts_one_step()
    {
        // Registration happens during the first frame, so the lookup is null until then. That same
        // frame also replaces the assigned target with the hips.
        Assert.Null(CameraFollow.GetInstance(_rig.Rider));
        Frames(1);
        Assert.Same(_follow, CameraFollow.GetInstance(_rig.Rider));
        Assert.Same(_rig.Rider.PlayerHips, _follow.target);

        var other = new GameObject("Other Camera");
        using var log = new LogCapture();
        using (_rig.Host.Engine.BeginWakeBatch())
        {
            other.AddComponent<Piste.Camera>();
            CameraFollow second = other.AddComponent<CameraFollow>();
            second._playerController = _rig.Rider;
            second.target = _rig.Rider.Transform;
        }

        // The next frame overwrites this target with the hips again.
        _follow.SetTarget(_rig.Rider.Transform);
        Frames(1);

        Assert.Same(_follow, CameraFollow.GetInstance(_rig.Rider));
        Assert.Same(_rig.Rider.PlayerHips, _follow.target);
        Assert.Equal(
            $"CameraFollow: player controller of a follow cam should not change on runtime!\nplayer controller: '{_rig.Rider.Name}' follow cam old: 'Follow Camera' follow cam new 'Other Camera'",
            Assert.Single(log.Errors));

        // The second camera still exists, yet the registry becomes empty: a rejected camera does
        // not take over when the first one goes.
        EngineObject.Destroy(_follow.GameObject);
        Frames(1);
        Assert.Null(CameraFollow.GetInstance(_rig.Rider));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_not_a_number_is_caught_in_its_frame_and_a_players_game_puts_the_camera_back(bool strict)
    {
        Frames(10);
        Vector3 sound = _follow.Transform.Position;
        // Strict is static and outlives the test, so the finally block restores it, including
        // after the early return of the strict case.
        bool wasStrict = RiderStateValidator.Strict;
        RiderStateValidator.Strict = strict;
        try
        {
            using var log = new LogCapture();
            _follow.SetPosition(new Vector3(float.NaN, 0f, 0f));
            if (strict)
            {
                Assert.Throws<InvalidOperationException>(() => Frames(1));
                return;
            }

            Frames(1);
            // Outside strict mode the frame that meets the NaN restores the last good position and
            // logs one error; the frame after it must add no second one.
            Assert.Equal(sound, _follow.Transform.Position);
            Assert.Equal(BaseFov, _camera.FieldOfView);
            Frames(1);
            Assert.True(float.IsFinite(_follow.Transform.Position.X), "it follows on from the sound state");
            Assert.Single(log.Errors);
        }
        finally
        {
            RiderStateValidator.Strict = wasStrict;
        }
    }

    [Fact]
    public void Following_a_fast_rider_allocates_nothing_per_frame()
    {
        _rig.Rider.Velocity = new Vector3(3f, 0f, 40f);
        // The first 60 frames let one-time allocations happen before measuring. The budget covers
        // the whole batch, 16 * 120 = 1920 bytes.
        Frames(60);

        long perFrame = AllocationProbe.FewestBytes(() => Frames(120), budget: 16 * 120) / 120;

        Assert.True(perFrame <= 16, $"{perFrame} bytes per frame");
    }

    /// <summary>
    /// The threshold is inclusive: 35 plays and 34.9 does not.
    /// </summary>
    [Theory]
    [InlineData(34.9f, false)]
    [InlineData(35f, true)]
    public void Speed_streaks_play_from_exactly_the_threshold(float speed, bool playing)
    {
        var streaks = new GameObject("Streaks").AddComponent<ParticleSystem>();
        streaks.PlayOnAwake = false;
        _follow._speedParticles = streaks;
        _rig.Rider.Velocity = new Vector3(0f, 0f, speed);

        Frames(2);

        Assert.Equal(playing, streaks.IsPlaying);
    }

    /// <summary>
    /// Each kind blocks the view by a different route: a plain collider, a capsule added through
    /// CameraVolumes, or a box on the terrain layer.
    /// </summary>
    public enum Obstacle
    {
        Rock,
        Crown,
        Crest,
    }

    [Theory]
    [InlineData(Obstacle.Rock)]
    [InlineData(Obstacle.Crown)]
    [InlineData(Obstacle.Crest)]
    public void The_camera_comes_in_front_of_what_hides_the_rider_and_eases_back_once_it_is_gone(Obstacle kind)
    {
        _follow.maxDistance = 8f;
        // Two seconds let the leash settle at its shorter length, so the position recorded next is
        // a stable reference.
        Frames(120);
        Vector3 clear = _camera.Transform.Position;
        float clearDistance = Vector3.Distance(clear, Hips);

        // Halfway along the line from the camera to the hips.
        Vector3 middle = Vector3.Lerp(clear, Hips, 0.5f);
        var obstacle = new GameObject(kind.ToString());
        obstacle.Transform.Position = middle;
        switch (kind)
        {
            case Obstacle.Rock:
                obstacle.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case Obstacle.Crown:
                CameraVolumes.AddCapsule(obstacle, "Crown", radius: 1.2f, bottom: -2f, top: 2f);
                break;
            case Obstacle.Crest:
                // Snow rising between the two, a little over the line.
                obstacle.Layer = Layers.Terrain;
                // The box is 10 m high about its centre, so lowering it by 4.8 m leaves its top 5
                // - 4.8 = 0.2 m above the line of sight.
                obstacle.Transform.Position = middle - new Vector3(0f, 4.8f, 0f);
                obstacle.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 1f);
                break;
        }

        // Only one frame is allowed: the way in must be immediate, unlike the eased way out.
        Frames(1);
        Vector3 eye = _camera.Transform.Position;
        Assert.False(CameraSight.Blocked(eye, Hips, CameraSight.SolidLayers, out float at), $"{kind} still hides the rider {at:F2} m from the camera at {eye}");
        Assert.False(CameraSight.InsideProp(eye), $"the camera is inside the {kind} at {eye}");
        Assert.True(eye.Y >= CameraSight.SnowHeight(eye), $"the camera is under the snow at {eye}");
        // The obstacle sits at half the distance, so a camera in front of it must be nearer than
        // that, give or take; 0.6 leaves some margin.
        Assert.True(Vector3.Distance(eye, Hips) < clearDistance * 0.6f, $"{kind}: the camera stayed {Vector3.Distance(eye, Hips):F2} m away");

        // Gone again: no jump back, but back in place within a couple of seconds.
        EngineObject.Destroy(obstacle);
        Frames(1);
        float nextFrame = Vector3.Distance(_camera.Transform.Position, Hips);
        // One frame after the obstacle is gone the camera must still be at least 1 m short of its
        // clear distance, which tells easing from a snap.
        Assert.True(nextFrame < clearDistance - 1f, $"{kind}: jumped back out to {nextFrame:F2} m in one frame");
        Frames(120);
        Assert.True(Vector3.Distance(_camera.Transform.Position, clear) < 0.05f, $"{kind}: the camera did not return to {clear}, it is at {_camera.Transform.Position}");
    }
}
