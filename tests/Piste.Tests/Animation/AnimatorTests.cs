/*
 * Checks how an Animator turns an AnimatorController into bone poses: sampling, cross-fades,
 * layers, controller swaps, copies and memory use. Controller builds a two-layer graph from three
 * one-bone clips, and Figure puts it on a small Shoulder/Arm hierarchy in the headless engine. A
 * test sets parameters or plays a state, steps the host by known frame times and compares the
 * arm's local transform with a pose worked out by hand. Parameters are set before the frame that
 * must react to them, because the expected fade weights count from that frame.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Ten frames make one second, so each one turns Swing by 9 degrees and moves a 0.4 s fade on
    /// by a quarter.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A swing of the bone "Arm" about x from 0 to 90 degrees over one second, and a lifted pose.
    private static readonly AnimationClip Swing = new("swing", 1f, loop: false,
    [
        new BoneTrack("Arm", [new RotationKey(0f, Rotation.FromEuler(0, 0, 0)), new RotationKey(1f, Rotation.FromEuler(90, 0, 0))], []),
    ]);

    /// <summary>
    /// Zero length and one key per channel make this a constant pose. Its height of 2, against the
    /// arm's rest height of 1, shows that positions blend too.
    /// </summary>
    private static readonly AnimationClip Lifted = new("lifted", 0f, loop: false,
    [
        new BoneTrack("Arm", [new RotationKey(0f, Rotation.FromEuler(0, 40, 0))], [new PositionKey(0f, new Vector3(0, 2, 0))]),
    ]);

    private static readonly AnimationClip Twist = new("twist", 1f, loop: false,
    [
        new BoneTrack("Arm", [new RotationKey(0f, Rotation.FromEuler(0, 0, 0)), new RotationKey(1f, Rotation.FromEuler(0, 0, 60))], []),
    ]);

    /// <summary>
    /// In layer 0 the transition from null starts in any state and leads to "lifted" while "pose"
    /// is 2; "lifted" goes back to "swing" while "up" is false, which is its initial value, so a
    /// test that wants to stay there sets "up". Layer 1 runs at speed 0, so its time moves only
    /// through Play, and at time 0 its additive twist changes nothing.
    /// </summary>
    private static AnimatorController Controller(float fade = 0.4f, LayerBlending second = LayerBlending.Additive) => new(
        "test",
        [new AnimatorParameter("pose", AnimatorParameterType.Int), new AnimatorParameter("speed", AnimatorParameterType.Float, 1f), new AnimatorParameter("up", AnimatorParameterType.Bool)],
        [
            new AnimatorLayer(
                "Base",
                [new AnimatorState("swing", [new BlendMotion(Swing)], SpeedParameter: "speed"), new AnimatorState("lifted", [new BlendMotion(Lifted)])],
                "swing",
                [
                    new AnimatorTransition(null, "lifted", fade, [new AnimatorCondition("pose", AnimatorConditionMode.Equals, 2)]),
                    new AnimatorTransition("lifted", "swing", fade, [new AnimatorCondition("up", AnimatorConditionMode.IfNot)]),
                ]),
            new AnimatorLayer("Twist Layer", [new AnimatorState("twist", [new BlendMotion(Twist)], Speed: 0f)], "twist", [], second),
        ]);

    /// <summary>
    /// The clips name only "Arm", two levels below the animator, so the bone has to be found by
    /// name at depth. The non-zero rest position shows whether a clip without position keys leaves
    /// it alone.
    /// </summary>
    private (Animator Animator, Transform Arm) Figure(AnimatorController controller)
    {
        var root = new GameObject("figure");
        GameObject arm = root.CreateChild("Shoulder").CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform);
    }

    public static TheoryData<float, float> SwingTimes => new()
    {
        { 0.0f, 0f },
        { 0.5f, 45f },
        { 1.0f, 90f },
        { 3.0f, 90f }, // a clip that does not loop holds its last key
    };

    [Theory]
    [MemberData(nameof(SwingTimes))]
    public void A_clip_is_sampled_between_its_keys(float seconds, float expectedDegrees)
    {
        (Animator _, Transform arm) = Figure(Controller());
        // Adding 0.1 repeatedly gathers rounding error; the 1e-4 margin keeps a sum just short of
        // the target from costing an extra frame. For 0.5 s this runs five frames.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _host.RunFrame(Frame);
        }

        // The loop runs nothing for zero seconds, so a frame of no length is needed to put the
        // first key on the arm.
        if (seconds == 0f)
        {
            _host.RunFrame(0f);
        }

        AssertRotation(Rotation.FromEuler(expectedDegrees, 0, 0), arm.LocalRotation);
        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
    }

    [Fact]
    public void A_speed_parameter_scales_the_play_rate()
    {
        (Animator animator, Transform arm) = Figure(Controller());
        animator.SetFloat("speed", 0.5f);
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame(Frame);
        }

        // Five frames at half rate play 0.25 s of the clip, a quarter of the 90 degrees.
        AssertRotation(Rotation.FromEuler(22.5f, 0, 0), arm.LocalRotation);
    }

    [Fact]
    public void A_transition_cross_fades_from_the_last_pose_with_an_eased_weight()
    {
        (Animator animator, Transform arm) = Figure(Controller(fade: 0.4f));
        _host.RunFrame(Frame);
        _host.RunFrame(Frame); // swing at 0.2 s: 18 degrees about x
        Quaternion before = arm.LocalRotation;
        animator.SetInteger("pose", 2);
        animator.SetBool("up", true);

        // Progress after each frame: 0.1 s of a 0.4 s fade is 0.25. Smoothstep eases it, so 0.25
        // becomes 0.0625 * 2.5 = 0.156 and 0.75 becomes 0.844. The blend starts from the pose
        // frozen in before, not from a swing that plays on.
        var expected = new[] { 0.25f, 0.5f, 0.75f, 1f };
        for (int i = 0; i < expected.Length; i++)
        {
            _host.RunFrame(Frame);
            float s = expected[i];
            float w = s * s * (3f - 2f * s);
            AssertRotation(Quaternion.Slerp(before, Rotation.FromEuler(0, 40, 0), w), arm.LocalRotation);
            Assert.Equal(s < 1f, animator.GetLayerState(0)!.Value.IsInTransition);
        }

        Assert.Equal("lifted", animator.GetLayerState(0)!.Value.StateName);
        Assert.Equal(2f, arm.LocalPosition.Y, 4);

        // Any-state transitions never re-enter the state they lead to.
        _host.RunFrame(Frame);
        Assert.False(animator.GetLayerState(0)!.Value.IsInTransition);

        animator.SetBool("up", false);
        // "pose" has to leave 2 as well, or the any-state transition could lead straight back to
        // "lifted".
        animator.SetInteger("pose", 1);
        _host.RunFrame(Frame);
        // During a fade the state reported is the one being faded to, from the first frame of the
        // transition.
        Assert.Equal("swing", animator.GetLayerState(0)!.Value.StateName);
        Assert.True(animator.GetLayerState(0)!.Value.IsInTransition);
    }

    public static TheoryData<string, float, float> ScrubCases => new()
    {
        { "twist", 0f, 0f },
        { "Twist Layer.twist", 0.5f, 30f },
        { "Twist Layer.twist", 1f, 60f },
    };

    [Theory]
    [MemberData(nameof(ScrubCases))]
    public void A_played_layer_holds_the_normalised_time_it_was_given_and_adds_on_top(string state, float time, float twistDegrees)
    {
        (Animator animator, Transform arm) = Figure(Controller());
        // Speed 0 keeps Swing at its first key, which is no rotation, so the arm shows the twist
        // alone: time 0.5 of 60 degrees is 30.
        animator.SetFloat("speed", 0f);
        animator.Play(state, 1, time);
        _host.RunFrame(Frame);

        AssertRotation(Rotation.FromEuler(0, 0, twistDegrees), arm.LocalRotation);
        Assert.Equal(time, animator.GetLayerState(1)!.Value.NormalizedTime);
    }

    [Fact]
    public void An_override_layer_replaces_the_bones_it_keys()
    {
        (Animator animator, Transform arm) = Figure(Controller(second: LayerBlending.Override));
        // By the fifth frame layer 0 has swung 45 degrees. An additive layer would leave that in
        // the result; an override must show only the 60 degrees about z.
        for (int i = 0; i < 5; i++)
        {
            animator.Play("twist", 1, 1f);
            _host.RunFrame(Frame);
        }

        AssertRotation(Rotation.FromEuler(0, 0, 60), arm.LocalRotation);
    }

    [Fact]
    public void Swapping_the_controller_keeps_shared_parameters_and_fades_from_where_the_bones_stand()
    {
        (Animator animator, Transform arm) = Figure(Controller());
        animator.SetInteger("pose", 1);
        // The current controller does not declare "unknown", yet the value must be there once a
        // controller that does is assigned.
        animator.SetInteger("unknown", 7);
        animator.ControllerFadeTime = 0.4f;
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame(Frame);
        }

        Quaternion before = arm.LocalRotation; // swing at 0.5 s: 45 degrees about x
        var still = new AnimatorController(
            "still",
            [new AnimatorParameter("pose", AnimatorParameterType.Int), new AnimatorParameter("unknown", AnimatorParameterType.Int)],
            [new AnimatorLayer("Base", [new AnimatorState("lifted", [new BlendMotion(Lifted)])], "lifted", [])]);
        animator.Controller = still;
        _host.RunFrame(Frame);

        Assert.Equal(1, animator.GetInteger("pose"));
        Assert.Equal(7, animator.GetInteger("unknown"));
        Assert.Equal("lifted", animator.GetLayerState(0)!.Value.StateName);
        // One frame is a quarter of ControllerFadeTime, so w is 0.156: a swap eases in the same
        // way as a transition.
        float w = 0.25f * 0.25f * (3f - 2f * 0.25f);
        AssertRotation(Quaternion.Slerp(before, Rotation.FromEuler(0, 40, 0), w), arm.LocalRotation);
        for (int i = 0; i < 3; i++)
        {
            _host.RunFrame(Frame);
        }

        AssertRotation(Rotation.FromEuler(0, 40, 0), arm.LocalRotation);
    }

    [Fact]
    public void Swapping_between_controllers_of_the_same_bones_binds_without_new_poses_and_plays_as_if_fresh()
    {
        AnimatorController riding = Controller();
        AnimatorController other = Controller(fade: 0.1f);
        (Animator swapped, Transform swappedArm) = Figure(riding);
        (Animator fresh, Transform freshArm) = Figure(other);
        // Kept from playing until the final comparison, where it stands for an animator with no
        // earlier poses.
        fresh.Enabled = false;
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame(Frame);
        }

        // Past the first swap the figure's arrays have their size; later swaps keep them.
        swapped.Controller = other;
        _host.RunFrame(Frame);
        swapped.Controller = riding;
        _host.RunFrame(Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        swapped.Controller = other;
        _host.RunFrame(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Its parameter values are all it makes (three floats); the poses were kilobytes.
        Assert.True(allocated <= 64, $"{allocated} bytes for a swap");
        // A fade would mix in the pose of the previous controller. Without one, a single frame
        // must bring both figures to the same point, 9 degrees into the swing.
        swapped.ControllerFadeTime = 0f;
        fresh.Enabled = true;
        swapped.Controller = riding;
        fresh.Controller = riding;
        _host.RunFrame(Frame);
        AssertRotation(freshArm.LocalRotation, swappedArm.LocalRotation);
    }

    [Fact]
    public void A_copy_of_a_figure_that_has_played_poses_on_its_own_and_a_destroyed_ones_poses_serve_the_next_figure()
    {
        AnimatorController controller = Controller();
        (Animator original, Transform originalArm) = Figure(controller);
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame(Frame);
        }

        Animator copy = EngineObject.Instantiate(original);
        Transform copyArm = copy.Transform.Find("Shoulder")!.Find("Arm")!;
        copy.SetFloat("speed", 0f);
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame(Frame);
        }

        // The original swings on (90 degrees at 1 s); the copy, held still, stays where it began.
        AssertRotation(Rotation.FromEuler(90, 0, 0), originalArm.LocalRotation);
        Assert.True(Rotation.Angle(originalArm.LocalRotation, copyArm.LocalRotation) > 10f, "the copy moved with the original");

        EngineObject.Destroy(original.GameObject);
        EngineObject.Destroy(copy.GameObject);
        // Destruction waits for the end of a frame, so the old figures' poses can be reused only
        // after this one.
        _host.RunFrame(Frame);
        (Animator next, _) = Figure(controller);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No frame has run for this figure, so the query itself makes it bind; the objects Figure
        // created lie outside the count.
        next.GetLayerState(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Binding makes its bone list and rest-pose entries; the poses themselves are the destroyed figures'.
        Assert.True(allocated <= 512, $"{allocated} bytes to bind");
    }

    [Fact]
    public void A_controller_that_names_what_it_lacks_is_refused_with_the_name()
    {
        // The only state is "a" and the only parameter "pose", so each call below gets exactly one
        // name wrong.
        static AnimatorController Build(string to, string parameter) => new(
            "bad",
            [new AnimatorParameter("pose", AnimatorParameterType.Int)],
            [new AnimatorLayer("Base", [new AnimatorState("a", [new BlendMotion(Swing)])], "a", [new AnimatorTransition(null, to, 0.1f, [new AnimatorCondition(parameter, AnimatorConditionMode.Equals, 1)])])]);

        Assert.Contains("state 'b'", Assert.Throws<ArgumentException>(() => Build("b", "pose")).Message);
        Assert.Contains("parameter 'speed'", Assert.Throws<ArgumentException>(() => Build("a", "speed")).Message);
        // Key times must rise strictly; two keys at 0.5 s are refused.
        Assert.Throws<ArgumentException>(() => new BoneTrack("Arm", [new RotationKey(0.5f, Quaternion.Identity), new RotationKey(0.5f, Quaternion.Identity)], []));
        // A key at 1 s lies beyond the clip's 0.5 s length.
        Assert.Throws<ArgumentException>(() => new AnimationClip("short", 0.5f, false, [new BoneTrack("Arm", [new RotationKey(1f, Quaternion.Identity)], [])]));
    }

    [Fact]
    public void Four_animating_figures_allocate_nothing_per_frame()
    {
        AnimatorController controller = Controller();
        var animators = new Animator[4];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = Figure(controller).Animator;
        }

        // Keeps both layers changing while memory is measured: "pose" is 2 for frames 0 to 6, 1
        // for frames 7 to 13 and so on, "up" is true on every fifth frame, and the twist is
        // scrubbed from 0 to 0.9 in tenths.
        void Step(int frame)
        {
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetInteger("pose", frame / 7 % 2 == 0 ? 2 : 1);
                animators[i].SetBool("up", frame % 5 == 0);
                animators[i].Play("Twist Layer.twist", 1, frame % 10 / 10f);
            }

            _host.RunFrame(1f / 60f);
        }

        // A second of warm-up gets one-off work, such as binding the bones, out of the way before
        // counting.
        for (int i = 0; i < 60; i++)
        {
            Step(i);
        }

        int frame = 60;
        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 180; i++)
            {
                Step(frame++);
            }
        });

        Assert.Equal(0, allocated);
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        float angle = Rotation.Angle(expected, actual);
        Assert.True(angle < 0.05f, $"expected {expected}, got {actual} ({angle} degrees apart)");
    }
}
