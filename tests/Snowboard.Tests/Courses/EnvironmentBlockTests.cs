/*
 * Builds a small course without an environment block and again with one key set, and requires the
 * two scene fingerprints to differ. The keys come from walking the declared members of
 * EnvironmentData, and the values from a table looked up by dotted path, so a declared key without
 * a value fails its case. Two further tests build the block from its declared defaults and expect
 * no difference, and check the exact lines the loader reports for bad colours.
 */
using System.Text.Json.Nodes;
using Snowboard.Content;
using Snowboard.Data;

namespace Snowboard.Tests.Courses;

/// <summary>The course's look as data: every key of the environment block changes the built scene, and its defaults are the game's own look.</summary>
public sealed class EnvironmentBlockTests : IDisposable
{
    // A value for each key (by its path in the block) that should change what is built.
    private static readonly Dictionary<string, string> s_changes = new(StringComparer.Ordinal)
    {
        ["sun.elevation"] = "4",
        ["sun.azimuth"] = "150",
        ["sun.intensity"] = "1.2",
        ["sky.top"] = Stops("[0.9, 0.4, 0.3]"),
        ["sky.middle"] = Stops("[0.9, 0.5, 0.3]"),
        ["sky.bottom"] = Stops("[0.9, 0.6, 0.3]"),
        ["sky.sun"] = Stops("[1, 0.4, 0.2]"),
        ["sky.light"] = Stops("[1, 0.6, 0.4]"),
        ["sky.ambient"] = Stops("[0.3, 0.2, 0.4]"),
        ["sky.clouds"] = Stops("[1, 0.7, 0.6, 0.5]"),
        ["fog.color"] = "[0.6, 0.5, 0.6]",
        ["fog.density"] = "0.01",
        ["clouds.banks"] = "false",
        ["clouds.spacing"] = "500",
        ["clouds.seed"] = "7",
        ["clouds.opacity"] = "0.5",
        ["clouds.valley"] = "false",
        ["snowTint"] = "[0.9, 0.92, 1]",
    };

    private readonly CourseSceneBuilds _builds = new();

    public void Dispose() => _builds.Dispose();

    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        // The walk starts with an empty prefix, so paths read "fog.density" and not
        // ".fog.density"; they must match the table's keys exactly.
        foreach (string key in Leaves(typeof(EnvironmentData), ""))
        {
            keys.Add(key);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_key_changes_the_built_scene(string key)
    {
        Assert.True(s_changes.TryGetValue(key, out string? value), $"environment.{key} has no case in this test");
        var block = new JsonObject();
        JsonObject parent = block;
        string[] steps = key.Split('.');
        foreach (string step in steps[..^1])
        {
            // The assignment yields the new object, which becomes the parent for the next step.
            // For "sun.elevation" the loop makes { "sun": {} }, and the value is then set inside
            // it; "snowTint" has one step, so the loop does not run.
            parent = (JsonObject)(parent[step] = new JsonObject());
        }

        parent[steps[^1]] = JsonNode.Parse(value);

        List<string> plain = _builds.Build(Course(environment: null));
        List<string> changed = _builds.Build(Course(block.ToJsonString()));

        Assert.True(SceneFingerprint.FirstDifference(plain, changed) is not null, $"environment.{key} = {value} built the same scene");
    }

    [Fact]
    public void The_block_written_out_whole_with_its_defaults_builds_the_course_as_it_is_without_one()
    {
        string defaults = DeclaredDefault.ToJson(new EnvironmentData())!.ToJsonString();

        Assert.Null(SceneFingerprint.FirstDifference(_builds.Build(Course(environment: null)), _builds.Build(Course(defaults))));
    }

    [Fact]
    public void A_colour_of_the_wrong_size_or_out_of_range_is_one_line_each()
    {
        string json = Course("""{ "fog": { "color": [0.5, 0.5] }, "snowTint": [1, 1, 2], "sky": { "top": [] } }""");

        IReadOnlyList<string> problems = CourseLoader.Parse(json, "look.json").Problems;

        // Sorted by ordinal so that the order in which the loader meets the problems does not
        // matter: "fog", then "sky", then "snowTint", as k comes before n.
        Assert.Equal(
        [
            "look.json: $.environment.fog.color = [0.5, 0.5]: must hold at least 3 elements",
            "look.json: $.environment.sky.top = []: must hold at least one element",
            "look.json: $.environment.snowTint[2] = 2: must be from 0 to 1",
        ], problems.Order(StringComparer.Ordinal));
    }

    private static IEnumerable<string> Leaves(Type record, string prefix)
    {
        foreach (DataMember member in DataSchema.For(record).Members.Values)
        {
            // A class that is neither a string nor a list is a block of its own and is walked
            // into; anything else is a leaf. A list of colour stops is therefore one key, set as a
            // whole.
            bool nested = member.Type.IsClass && member.Type != typeof(string) && DataSchema.ListElement(member.Type) is null;
            foreach (string leaf in nested ? Leaves(member.Type, $"{prefix}{member.Key}.") : [$"{prefix}{member.Key}"])
            {
                yield return leaf;
            }
        }
    }

    /// <summary>
    /// Two stops, the given colour at 0 fading to black at 1, so the list differs from a single
    /// flat colour.
    /// </summary>
    private static string Stops(string color) => $$"""[ { "at": 0, "color": {{color}} }, { "at": 1, "color": [0, 0, 0] } ]""";

    /// <summary>
    /// With null the environment key is left out altogether, which is not the same as an empty
    /// block.
    /// </summary>
    private static string Course(string? environment) => $$"""
        {
          "format": "snowboard-course", "version": 1, "name": "Look",
          "terrain": { "length": 600, "width": 40, "cellWidth": 2, "cellLength": 4, "profile": [ { "at": 0, "degrees": 10 } ] },
          "start": { "z": 5 },
          {{(environment is null ? "" : $"\"environment\": {environment},")}}
          "elements": [ { "type": "finish", "z": 500 } ]
        }
        """;
}
