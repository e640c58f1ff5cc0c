/*
 * Checks how the rider's model is posed, leaned and layered from one frame to the next. The tests
 * write fields of the rider and its physics handler directly, let the rig's host run a frame, and
 * then read the animator's pose, speed and layer times, the lean or the damper anchor. The inputs
 * must be in place before Frame1, because the frame turns them into the values asserted. xUnit
 * builds a new instance for each case, so every case starts from its own rig.
 */
using System.Numerics;
using Piste;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Look;

public sealed class PlayerModelHandlerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RiderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private PlayerController Rider => _rig.Rider;

    private PlayerModelHandler Model => _rig.Rider.ModelHandler;

    private Animator Animator => Model.m_playerModelAnim!;

    private EAnim Pose => (EAnim)Animator.GetInteger("pose");

    /// <summary>One frame without fixed steps, with the rider set to <paramref name="state"/> first.</summary>
    private void Frame1(PlayerState state)
    {
        // Writing the field instead of calling SetState puts the rider in the state without
        // running any transition.
        Rider.m_state = state;
        _rig.Host.RunFrame(Frame);
    }

    /// <summary>A landing of <paramref name="vChange"/> m/s that the coming frame sees <paramref name="since"/> seconds after it.</summary>
    private float Landed(float vChange, float since)
    {
        // The frame to come sees the clock one frame later, so that frame is added before the age
        // is taken off. Without it an age of 1.99 s would be seen as about 2.007 s and miss the 2
        // s cap.
        float now = _rig.Host.Time.RealtimeSinceStartup + Frame;
        _rig.Physics.m_lastLandVChange = vChange;
        _rig.Physics.m_lastLandTime = now - since;
        return now - since;
    }

    /// <summary>
    /// Columns are speed change, age of the landing, expected pose (null for none) and window
    /// length from the landing. The hard window is 0.1 s per m/s and the soft one 0.2 s: 3 m/s is
    /// hard until 0.3 s, then soft until 0.6 s. At 30 m/s the hard window would be 3 s but stops at
    /// 2 s.
    /// </summary>
    public static TheoryData<float, float, EAnim?, float> Landings => new()
    {
        { 0.75f, 0.01f, null, 0f },            // not above the soft threshold: no landing pose
        { 1f, 0.01f, EAnim.land_soft, 0.2f },
        { 2f, 0.01f, EAnim.land_soft, 0.4f },  // hard needs more than 2 m/s
        { 3f, 0.01f, EAnim.land_hard, 0.3f },
        { 3f, 0.31f, EAnim.land_soft, 0.6f },  // past the hard window, inside the soft one
        { 30f, 0.01f, EAnim.land_hard, 2f },   // the cap
        { 30f, 1.99f, EAnim.land_hard, 2f },
        { 30f, 2.0f, null, 0f },               // the cap ends the fresh window too
        { 15f, 1.9f, EAnim.land_soft, 3f },    // soft for the full v x 0.2, beyond 2 s
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_shows_the_soft_or_hard_pose_for_its_window(float vChange, float since, EAnim? expected, float till)
    {
        float landTime = Landed(vChange, since);
        Frame1(PlayerState.Ground);

        // Without a landing pose, whichever ordinary ground pose applies is accepted, and -1 marks
        // that no window is set.
        if (expected is null)
        {
            Assert.True(Pose is EAnim.ride or EAnim.bomb or EAnim.shaky, $"pose {Pose}");
            Assert.Equal(-1f, Model.m_landAnimationTill);
        }
        else
        {
            Assert.Equal(expected, Pose);
            // The window is counted from the landing itself, not from the frame that noticed it.
            Assert.Equal(landTime + till, Model.m_landAnimationTill, 4);
        }
    }

    [Fact]
    public void A_running_landing_pose_is_not_chosen_again_and_ground_poses_follow_it()
    {
        Landed(3f, 0.01f);
        Frame1(PlayerState.Ground);
        Assert.Equal(EAnim.land_hard, Pose);
        float till = Model.m_landAnimationTill;

        // Zero serves as a marker: had the next frame chosen the landing pose again, it would have
        // overwritten it.
        Animator.SetInteger("pose", 0);
        Frame1(PlayerState.Ground);
        Assert.Equal(0, Animator.GetInteger("pose"));
        Assert.Equal(till, Model.m_landAnimationTill);

        // Only about 0.04 s of the 0.3 s window has passed here, so it is the zeroed speed change,
        // not the window running out, that lets the off-road pose through.
        _rig.Physics.m_lastLandVChange = 0f;
        Rider.PhysicsHandler.IsOffroad = true;
        Frame1(PlayerState.Ground);
        Assert.Equal(EAnim.shaky, Pose);
    }

    public static TheoryData<PlayerState, bool, bool, EAnim> AirAndTakeOff => new()
    {
        { PlayerState.TakeOff, false, false, EAnim.jump_regular },
        { PlayerState.TakeOff, true, false, EAnim.jump_goofy },
        { PlayerState.Air, false, false, EAnim.air },
        { PlayerState.Air, false, true, EAnim.land },
        { PlayerState.LevelEnd, false, false, EAnim.ride },
    };

    [Theory]
    [MemberData(nameof(AirAndTakeOff))]
    public void Take_off_air_and_the_level_end_have_their_poses(PlayerState state, bool isSwitch, bool landingLong, EAnim expected)
    {
        // Riding switch is travelling tail first; the frame works it out from the velocity.
        _rig.Release();
        Rider.m_bordDirection = Vector3.UnitZ;
        // The board's nose points to +z, so a velocity of -5 along z is tail first and +5 nose
        // first.
        Rider.Velocity = new Vector3(0f, 0f, isSwitch ? -5f : 5f);
        Rider._landingHandler.m_isAssisting = landingLong;
        Rider.m_airTime = landingLong ? 0.8f : 0.2f;
        Frame1(state);

        Assert.Equal(expected, Pose);
        // The value is the same positive one for -5 and +5 m/s, so it comes from the size of the
        // velocity and not its sign.
        Assert.Equal(5f * PlayerModelHandler.ANIM_REL_SPEED_FACTOR, Animator.GetFloat("rel_speed"), 5);
    }

    [Fact]
    public void Each_grab_shows_a_variant_drawn_before_it_and_both_variants_come_up()
    {
        // If the two variants are drawn evenly, 40 rounds miss one of them with a chance of 1 in
        // 2^39, so the set comparison does not fail by luck.
        var seen = new HashSet<EAnim>();
        for (int i = 0; i < 40; i++)
        {
            // A frame with the key up ends the previous grab, so the press below starts a new one;
            // the variant is read in between, before the grab can use it.
            _rig.Keys.Release(Key.V);
            Frame1(PlayerState.Air);
            EAnim drawn = Model.m_nextGrab;
            _rig.Keys.Press(Key.V);
            Frame1(PlayerState.Air);
            Assert.Equal(drawn, Pose);
            seen.Add(Pose);
        }

        Assert.Equal(new HashSet<EAnim> { EAnim.grab01, EAnim.grab02 }, seen);
    }

    /// <summary>
    /// The goal is the slide loss divided by the step time, times 1.75, held within 38 either way.
    /// The rows of 2 m/s reach the cap for any step shorter than 2 x 1.75 / 38, about 0.092 s. Off
    /// the ground the same loss gives no lean.
    /// </summary>
    public static TheoryData<PlayerState, float, float> Leans => new()
    {
        // State, sideways slide removed per step along the board's lateral direction (m/s), expected lean goal.
        { PlayerState.Ground, 0.05f, 0.05f / PlayerPhysicsHandler.MAX_PH_DELTA_TIME * 1.75f },
        { PlayerState.Ground, -0.05f, -0.05f / PlayerPhysicsHandler.MAX_PH_DELTA_TIME * 1.75f },
        { PlayerState.Ground, 2f, 38f },
        { PlayerState.Ground, -2f, -38f },
        { PlayerState.Ground, 0f, 0f },
        { PlayerState.Air, 2f, 0f },
        { PlayerState.Locked, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void The_lean_follows_the_slide_with_its_sign_and_cap(PlayerState state, float slide, float expected)
    {
        Time.FixedDeltaTime = PlayerPhysicsHandler.MAX_PH_DELTA_TIME;
        // The loss is averaged over the counted steps, so a count of one makes the average equal
        // the value set below.
        _rig.Physics.m_fixedFrameCounter = 1;
        _rig.Physics.m_lastSlideVLoss = Rider.BordLateralDirection * slide;
        Frame1(state);

        Assert.Equal(expected, Model.LeanGoal, 3);
        // The model starts level and covers a fraction of the way to the goal in one frame, so the
        // angle is that fraction of the goal.
        Assert.Equal(expected * MathUtil.Clamp01(Frame * PlayerModelHandler.MODEL_EULER_ROT_SPEED), Model.m_currEuler, 3);
    }

    [Fact]
    public void A_slide_straight_along_the_board_leans_to_the_positive_side()
    {
        Time.FixedDeltaTime = PlayerPhysicsHandler.MAX_PH_DELTA_TIME;
        _rig.Physics.m_fixedFrameCounter = 1;
        // A loss along the board has no sideways part to take a sign from. The lean must still be
        // positive here, unlike the zero loss among the lean cases, which gives no lean.
        _rig.Physics.m_lastSlideVLoss = Vector3.Normalize(Rider.BordDirection) * 0.01f;
        Frame1(PlayerState.Ground);

        Assert.True(Model.LeanGoal > 0f);
    }

    /// <summary>
    /// The numerator grows by 0.5 for each quarter turn away from nose first: 0.0741, 0.5741, then
    /// 1.0741, which divided by 1.0741 ends at exactly 1.
    /// </summary>
    public static TheoryData<float, float> LookCases => new()
    {
        // Velocity against the board's direction (cosine), normalised time of the look layer.
        { 1f, 0.0741f / 1.0741f },
        { 0f, 0.5741f / 1.0741f },
        { -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void The_look_layer_runs_from_nose_first_to_tail_first(float cosine, float expected)
    {
        _rig.Release();
        Rider.m_bordDirection = Vector3.UnitZ;
        // Sine and cosine together form a unit vector, so the speed is 10 m/s in every case and
        // only the direction differs.
        float sine = MathF.Sqrt(1f - cosine * cosine);
        Rider.Velocity = new Vector3(sine, 0f, cosine) * 10f;
        Frame1(PlayerState.Ground);

        Assert.Equal("look", Animator.GetLayerState(1)!.Value.StateName);
        Assert.Equal(expected, Animator.GetLayerState(1)!.Value.NormalizedTime, 4);
    }

    [Theory]
    [InlineData("Victory.json")]
    [InlineData("Die.json")]
    public void The_finish_and_fall_controllers_without_look_or_flip_layers_are_not_scrubbed_and_say_nothing(string file)
    {
        _rig.Release();
        // Logging is forced on so that an empty capture means nothing was warned about. The switch
        // is static, hence the reset in the finally block.
        Log.ForceEnabled = true;
        try
        {
            using var log = new LogCapture();
            Animator.Controller = Snowboard.Content.AnimationLibrary.Shipped(file);
            for (int i = 0; i < 30; i++)
            {
                Frame1(PlayerState.Ground);
            }

            Assert.Empty(log.Warnings);
        }
        finally
        {
            Log.ForceEnabled = false;
        }
    }

    [Fact]
    public void Grabs_fade_the_look_and_flip_layers_out_at_three_per_second_and_back_in_after()
    {
        // Model and board are both turned upside down, so the flip layer starts at its end with no
        // turn left to smooth.
        Model.m_currUpVector = -Vector3.UnitY;
        Rider.m_bordUpVector = -Vector3.UnitY;
        Frame1(PlayerState.Air);
        Assert.Equal(1f, Animator.GetLayerState(2)!.Value.NormalizedTime, 4);

        // Grab held (V) in the air.
        _rig.Keys.Press(Key.V);
        Frame1(PlayerState.Air);
        Assert.Equal(1f - 3f * Frame, Model.m_spineRotationFade, 4);
        Assert.Equal(1f - 3f * Frame, Animator.GetLayerState(2)!.Value.NormalizedTime, 3);
        // The fade loses 3/60 = 0.05 a frame and needs 20 frames; these 25 go past that and show
        // that it stops at zero.
        for (int i = 0; i < 25; i++)
        {
            Frame1(PlayerState.Air);
        }

        Assert.Equal(0f, Model.m_spineRotationFade);
        Assert.Equal(0f, Animator.GetLayerState(2)!.Value.NormalizedTime);
        // Faded out, the look layer rests at the value for travelling side on, whereas the flip
        // layer goes to zero.
        Assert.Equal(0.5741f / 1.0741f, Animator.GetLayerState(1)!.Value.NormalizedTime, 4);

        _rig.Keys.Release(Key.V);
        Frame1(PlayerState.Air);
        Assert.Equal(3f * Frame, Model.m_spineRotationFade, 4);
    }

    [Fact]
    public void The_damper_anchor_follows_the_model_as_it_turns_about_the_hips()
    {
        Transform model = Rider._playerObject!.Transform;
        Frame1(PlayerState.Air);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 0f), Rider.DamperJoint.Anchor) < 1e-3f, $"anchor {Rider.DamperJoint.Anchor}");

        // Rolled onto an edge: the model turns about its hips, so the anchor swings sideways.
        Rider.m_bordUpVector = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        Rider.m_bordDirection = Vector3.UnitZ;
        // One second of frames lets the smoothed turn settle before the anchor is compared.
        for (int i = 0; i < 60; i++)
        {
            Frame1(PlayerState.Air);
        }

        // The anchor is the point that lies the damper radius plus the offset up the model's own
        // axis, expressed in the rider's space.
        Vector3 expected = Rider.Transform.InverseTransformPoint(model.Position + model.Up * (Rider.DamperRadius + PlayerModelHandler.DAMPER_Y_OFFSET));
        Assert.True(Vector3.Distance(expected, Rider.DamperJoint.Anchor) < 1e-3f, $"anchor {Rider.DamperJoint.Anchor}, expected {expected}");
        // The anchor must really have moved, or a constant one could pass unnoticed.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 0f), Rider.DamperJoint.Anchor) > 0.05f);
        // The model is mounted a quarter turn round, so its nose is its -x axis.
        Assert.True(Vector3.Distance(Rider.BordDirection, Vector3.Transform(-Vector3.UnitX, model.Rotation)) < 0.05f, "the board's nose follows the direction");
    }

    [Fact]
    public void Attaching_retargets_a_registered_follow_camera_and_leaves_an_unregistered_one_alone()
    {
        var cameraObject = new GameObject("Follow Camera");
        CameraFollow follow;
        // The batch lets the follow component receive its rider and target before it wakes.
        using (_rig.Host.Engine.BeginWakeBatch())
        {
            cameraObject.AddComponent<Piste.Camera>();
            follow = cameraObject.AddComponent<CameraFollow>();
            follow._playerController = Rider;
            follow.target = Rider.Transform;
        }

        follow.Height = 3f;
        // Constructing the handler is what attaches it, so the instance is dropped. No frame has
        // run since the camera was made, so it is not yet registered and keeps its height of 3.
        _ = new PlayerModelHandler(Rider, Rider._playerObject!, isModelRotatedBy90Degrees: true);
        Assert.Equal(3f, follow.Height);

        Frame1(PlayerState.Air);
        Assert.Same(follow, CameraFollow.GetInstance(Rider));
        _ = new PlayerModelHandler(Rider, Rider._playerObject!, isModelRotatedBy90Degrees: true);
        Assert.Equal(1.5f, follow.Height);
        Assert.Same(Rider.Transform, follow.target);
    }
}
