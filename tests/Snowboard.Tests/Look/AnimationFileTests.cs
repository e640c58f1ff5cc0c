/*
 * Checks AnimationLibrary on the shipped JSON files and on small faulty ones written inline.
 * Loading gives either a controller with no problems, or null with lines that name the faulty
 * place. A bone name can't be judged at that stage, because the file doesn't know the figure, so
 * the last test binds a controller to a figure in a headless host and expects the warning there.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Look;

public sealed class AnimationFileTests
{
    [Fact]
    public void The_shipped_rider_file_holds_a_state_for_every_pose_and_the_two_scrubbed_layers()
    {
        AnimatorController? rider = AnimationLibrary.LoadFile(Path.Combine(AnimationLibrary.Folder, "Rider.json"), out IReadOnlyList<string> problems);

        // Checked before the controller, so that a failure shows the loader's own messages.
        Assert.Empty(problems);
        Assert.NotNull(rider);
        string[] poses = ["ride", "bomb", "shaky", "jump_regular", "jump_goofy", "air", "land", "grab01", "grab02", "land_hard", "land_soft"];
        foreach (string pose in poses)
        {
            // A negative index means the state is missing; the pose is passed as the message so a
            // failure names it.
            Assert.True(rider.StateIndex(0, pose) >= 0, pose);
        }

        // On these layers the state is asked for by its layer-qualified name and must be the first
        // one, index 0.
        Assert.Equal(0, rider.StateIndex(1, "Look Layer.look"));
        Assert.Equal(0, rider.StateIndex(2, "Flip Layer.flip"));
        Assert.True(rider.ParameterIndex("pose") >= 0 && rider.ParameterIndex("rel_speed") >= 0);
    }

    [Theory]
    [InlineData("Victory.json")]
    [InlineData("Die.json")]
    public void The_shipped_finish_and_fall_files_are_sound(string file)
    {
        AnimatorController? controller = AnimationLibrary.LoadFile(Path.Combine(AnimationLibrary.Folder, file), out IReadOnlyList<string> problems);

        Assert.Empty(problems);
        Assert.NotNull(controller);
    }

    /// <summary>
    /// Each row pairs a JSON text with the full line expected. In the second row the key at 0.5 has
    /// no "rot", so it isn't a rotation key: the rotation keys are 0.2 (key 0) and 0.1 (key 1), and
    /// key 1 is the one out of order. In the third, "c" is the name of a clip, not of a state.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        {
            """{ "version": 1, "name": "x", "clips": [], "layers": [{ "name": "B", "start": "a", "states": [{ "name": "a", "clips": [{ "clip": "missing" }] }] }] }""",
            "anim.json: $.layers[0].states[0].clips[0].clip = \"missing\": names no clip of this file"
        },
        {
            """{ "version": 1, "name": "x", "clips": [{ "name": "c", "length": 1, "bones": [{ "bone": "Arm", "keys": [{ "t": 0.5 }, { "t": 0.2, "rot": [0, 0, 0] }, { "t": 0.1, "rot": [0, 0, 0] }] }] }], "layers": [{ "name": "B", "start": "a", "states": [{ "name": "a", "clips": [{ "clip": "c" }] }] }] }""",
            "anim.json: $.clips[0]: Bone 'Arm': rotation key 1 at time 0.1 is not after the previous key."
        },
        {
            """{ "version": 1, "name": "x", "clips": [{ "name": "c", "bones": [] }], "layers": [{ "name": "B", "start": "c", "states": [{ "name": "a", "clips": [{ "clip": "c" }] }] }] }""",
            "anim.json: $: Animator controller 'x': layer 'B': the default state names state 'c', which the layer does not have."
        },
        {
            """{ "version": 1, "name": "x", "clips": [{ "name": "c", "length": -1, "bones": [] }], "layers": [] }""",
            "anim.json: $.clips[0].length = -1: must be from 0 to 600 s"
        },
        {
            """{ "version": 1, "name": "x", "clips": [{ "name": "c", "bones": [] }], "layers": [] }""",
            "anim.json: $.layers = []: must hold at least one element"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_wrong_file_yields_no_controller_and_a_line_naming_the_place(string json, string expected)
    {
        // The text is parsed directly; "anim.json" only serves as the prefix of the messages.
        AnimatorController? controller = AnimationLibrary.Load(json, "anim.json", out IReadOnlyList<string> problems);

        Assert.Null(controller);
        // Matches a whole line, so a change of wording in the loader breaks this test. Other
        // problems may stand beside it, as in the row with a bad length, which also has no layers.
        Assert.Contains(expected, problems);
    }

    [Fact]
    public void A_bone_the_figure_does_not_have_is_one_warning_when_the_controller_binds()
    {
        using var host = new HeadlessHost();
        // This JSON is sound in itself: "Hipz" is wrong only against the figure below, whose one
        // child is "Hips".
        AnimatorController controller = AnimationLibrary.Load(
            """{ "version": 1, "name": "typo", "clips": [{ "name": "c", "length": 1, "bones": [{ "bone": "Hipz", "keys": [{ "t": 0, "rot": [10, 0, 0] }] }] }], "layers": [{ "name": "B", "start": "a", "states": [{ "name": "a", "clips": [{ "clip": "c" }] }] }] }""",
            "anim.json",
            out IReadOnlyList<string> problems)!;
        Assert.Empty(problems);
        var figure = new GameObject("Figure");
        figure.CreateChild("Hips");
        // A static switch, put back in the finally block so that later tests don't inherit it.
        Log.ForceEnabled = true;
        try
        {
            using var log = new LogCapture();
            figure.AddComponent<Animator>().Controller = controller;
            // Three frames rather than one, so a warning repeated on each frame would fail the
            // Single below.
            host.RunFrames(3, 1f / 60f);

            string warning = Assert.Single(log.Warnings);
            Assert.Contains("'Hipz'", warning, StringComparison.Ordinal);
            Assert.Contains("typo", warning, StringComparison.Ordinal);
        }
        finally
        {
            Log.ForceEnabled = false;
        }
    }
}
