using System.Text.Json.Nodes;
using Piste;
using Snowboard.Content;
using Snowboard.Data;

namespace Snowboard.Tests.Courses;

/// <summary>
/// Every key of every element kind either changes the built scene or is refused by the loader:
/// each kind is built once as a plain element and again with one key set, and the two scenes are
/// compared. The list of keys comes from the loader's declarations, so a new key needs a case here.
/// </summary>
public sealed class ElementKeyTests : IDisposable
{
    // Each kind's plain element, and a value for each of its keys that should change what is built.
    private static readonly Dictionary<string, (string Plain, Dictionary<string, string> Changes)> s_kinds = new(StringComparer.Ordinal)
    {
        ["kicker"] = ("\"z\": 100", Placed(new() { ["width"] = "10", ["length"] = "12", ["lip"] = "2.5", ["jump"] = "false" })),
        ["rail"] = ("\"z\": 100", Placed(new() { ["length"] = "30", ["rise"] = "1.2", ["lockSpacing"] = "3" })),
        ["wall"] = ("\"z\": 100", Placed(new() { ["length"] = "10", ["height"] = "3", ["thickness"] = "1" })),
        ["fence"] = ("\"z\": 280", new() { ["id"] = "\"end\"", ["z"] = "270", ["height"] = "8" }),
        ["tree"] = ("\"z\": 100", Placed(new() { ["height"] = "9" })),
        ["rock"] = ("\"z\": 100", Placed(new() { ["size"] = "2.5" })),
        ["trees"] = ("\"z\": 100", Scattered()),
        ["rocks"] = ("\"z\": 100", Scattered()),
        ["markers"] = ("\"z\": 50, \"to\": 150", new() { ["x"] = "3", ["z"] = "60", ["to"] = "200", ["spacing"] = "10", ["offset"] = "5" }),
        ["finish"] = ("\"z\": 250", Placed(new() { ["y"] = "1", ["width"] = "20", ["depth"] = "4", ["height"] = "30", ["effects"] = "2", ["banner"] = "false" }, z: "240")),
        ["loseZone"] = ("\"z\": 150", Zone()),
        ["jumpZone"] = ("\"z\": 150", Zone()),
        ["grabZone"] = ("\"z\": 150", Zone()),
        ["flipZone"] = ("\"z\": 150", Zone(new() { ["flip"] = "\"AroundY\"", ["flipTime"] = "1" })),
        ["boostPad"] = ("\"z\": 150", Placed(new() { ["y"] = "0.5", ["width"] = "5", ["length"] = "4", ["force"] = "2000" })),
        ["coinRow"] = ("\"z\": 100", new() { ["id"] = "\"row\"", ["x"] = "3", ["z"] = "120", ["y"] = "2", ["count"] = "12", ["zOffset"] = "4", ["xFactor"] = "2" }),
        ["seagulls"] = ("\"z\": 100", new() { ["id"] = "\"gulls\"", ["x"] = "3", ["z"] = "120", ["count"] = "8", ["radius"] = "4", ["seed"] = "5", ["triggerWidth"] = "30", ["triggerLength"] = "30" }),
        ["flockSpawner"] = ("\"minInterval\": 6", new() { ["id"] = "\"flocks\"", ["minInterval"] = "8", ["maxInterval"] = "20", ["templates"] = "3", ["flockSize"] = "9" }),
        ["missions"] = ("\"texts\": [\"Go\"]", new() { ["texts"] = "[\"Go\", \"Now\"]" }),
    };

    // Kinds that make no object of their own: their id names them in the course's check lines only.
    private static readonly HashSet<string> s_idOnlyInLines = ["trees", "rocks", "markers"];

    private readonly CourseSceneBuilds _builds = new();

    public void Dispose() => _builds.Dispose();

    public static TheoryData<string, string> Keys()
    {
        var keys = new TheoryData<string, string>();
        foreach ((string kind, Type type) in DataSchema.For(typeof(CourseElement)).Kinds)
        {
            DataSchema schema = DataSchema.For(type);
            foreach (string key in schema.Members.Keys.Concat(schema.Unread.Keys).Order(StringComparer.Ordinal))
            {
                keys.Add(kind, key);
            }
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_key_changes_the_built_scene_or_the_loader_refuses_it(string kind, string key)
    {
        DataSchema schema = DataSchema.For(DataSchema.For(typeof(CourseElement)).Kinds[kind]);
        (string plain, Dictionary<string, string> changes) = s_kinds[kind];
        if (schema.Unread.TryGetValue(key, out string? reason))
        {
            CourseReadResult refused = CourseLoader.Parse(Course(kind, $"{plain}, \"{key}\": 1"), "keys.json");
            Assert.Equal([$"keys.json: $.elements[0].{key} = 1: is not read: {reason}"], refused.Problems);
            return;
        }

        if (key == "id" && s_idOnlyInLines.Contains(kind))
        {
            return;
        }

        Assert.True(changes.TryGetValue(key, out string? value), $"{kind}.{key} has no case in this test");
        List<string> before = Build(kind, plain);
        List<string> after = Build(kind, With(plain, key, value));

        Assert.True(SceneFingerprint.FirstDifference(before, after) is not null, $"{kind}.{key} = {value} built the same scene");
    }

    [Fact]
    public void The_same_file_builds_the_same_scene_twice()
    {
        Assert.Null(SceneFingerprint.FirstDifference(Build("trees", "\"z\": 100"), Build("trees", "\"z\": 100")));
    }

    // The captions are only shown where a round waits for the tap to play.
    private List<string> Build(string kind, string keys) => _builds.Build(Course(kind, keys), playedInRounds: kind == "missions");

    /// <summary>The plain keys with <paramref name="key"/> set to <paramref name="value"/>, in place when the plain element has it.</summary>
    private static string With(string plain, string key, string value)
    {
        JsonObject element = JsonNode.Parse($"{{ {plain} }}")!.AsObject();
        element[key] = JsonNode.Parse(value);
        string text = element.ToJsonString();
        return text[1..^1];
    }

    private static string Course(string kind, string keys) => $$"""
        {
          "format": "snowboard-course", "version": 1, "name": "Keys",
          "terrain": { "length": 300, "width": 40, "cellWidth": 2, "cellLength": 4, "profile": [ { "at": 0, "degrees": 10 } ] },
          "start": { "z": 5 },
          "elements": [ { "type": "{{kind}}", {{keys}} }, { "type": "finish", "z": 295 } ]
        }
        """;

    private static Dictionary<string, string> Placed(Dictionary<string, string> own, string z = "120")
    {
        own.TryAdd("id", "\"it\"");
        own.TryAdd("x", "3");
        own.TryAdd("z", z);
        own.TryAdd("yaw", "20");
        return own;
    }

    private static Dictionary<string, string> Zone(Dictionary<string, string>? own = null) =>
        Placed(new(own ?? []) { ["y"] = "1", ["width"] = "10", ["length"] = "6", ["height"] = "8" }, z: "160");

    private static Dictionary<string, string> Scattered() => new()
    {
        ["x"] = "5", ["z"] = "120", ["width"] = "30", ["length"] = "60", ["count"] = "20", ["seed"] = "4",
        ["clearLane"] = "5", ["minSize"] = "6", ["maxSize"] = "7",
    };
}
