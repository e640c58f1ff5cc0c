/*
 * Feeds the same course JSON to a JSON Schema validator and to the course loader, and requires
 * both to give the same verdict. One test applies seeded random changes: Collect lists the places
 * in the tree, Mutate picks one and changes it, and Valid and CourseLoader.Parse then judge the
 * result. The other test sets one chosen path to one chosen value. The verdict taken from the
 * loader is its count of schema problems, not its whole list of problems, since it also checks
 * rules the schema cannot state.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>
/// The shipped JSON Schema against the game's own checks: a third-party JSON Schema validator and
/// the course loader must agree, on every one of a few hundred seeded mutations of the shipped
/// courses (dropped keys, wrong types, numbers out of range, unknown keys, long texts, empty
/// lists), on whether the file has a problem the schema can state. Rules beyond the schema (a
/// place past the course's end, the course checks) are left out of the comparison: the README
/// lists them.
/// </summary>
public sealed class SchemaAgreementTests
{
    private const int MutationsPerCourse = 200;

    private static readonly JsonSchema s_schema = JsonSchema.FromText(File.ReadAllText(CourseSchema.ShippedPath));

    [Theory]
    [InlineData("gameday.json", 1)]
    [InlineData("testslope.json", 2)]
    public void The_validator_and_the_loader_agree_on_every_mutation(string file, int seed)
    {
        JsonNode shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(CourseLoader.Folder, file)))!;
        // A shipped file that failed by itself would make the mutations say nothing, as they would
        // start from an invalid course.
        Assert.True(Valid(shipped), $"{file} itself fails the schema");
        var random = new GameRandom(seed);
        var disagreements = new List<string>();
        int refused = 0;
        for (int i = 0; i < MutationsPerCourse; i++)
        {
            // Each mutation starts from a fresh copy, so changes do not pile up and a disagreement
            // belongs to one change.
            JsonNode mutated = shipped.DeepClone();
            string change = Mutate(mutated, random);
            bool schemaValid = Valid(mutated);
            CourseReadResult read = CourseLoader.Parse(mutated.ToJsonString(), file);
            bool loaderSound = read.SchemaProblems == 0;
            // Counts the validator's refusals; the range check after the loop uses them to show
            // that the mutations do break files.
            refused += schemaValid ? 0 : 1;
            if (schemaValid != loaderSound)
            {
                // Collected and not asserted at once, so that a failure lists all disagreements of
                // the run together.
                disagreements.Add($"{change}: schema {(schemaValid ? "valid" : "invalid")}, loader {string.Join(" | ", read.Problems)}");
            }
        }

        Assert.True(disagreements.Count == 0, $"{disagreements.Count} of {MutationsPerCourse} disagree:\n{string.Join("\n", disagreements)}");

        // Most mutations break the file; a few (an optional key dropped) leave it sound.
        Assert.InRange(refused, MutationsPerCourse / 2, MutationsPerCourse);
    }

    // Changes the random ones meet seldom: the version, the lists that must not be empty, texts counted in characters.
    [Theory]
    [InlineData("$.version", "2")]
    [InlineData("$.version", "0")]
    [InlineData("$.version", "1000000")]
    [InlineData("$.format", "\"snowboard-track\"")]
    [InlineData("$.terrain.profile", "[]")]
    [InlineData("$.elements[0].texts", "[]")]
    [InlineData("$.name", "\"\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\U0001F3C2\"")]
    [InlineData("$.name", "\"a name of sixty-one characters, one more than a name may hold\"")]
    [InlineData("$.elements[1].y", "30")]
    [InlineData("$.elements[4].y", "null")]
    [InlineData("$.elements[3].id", "null")]
    public void The_validator_and_the_loader_agree_on_the_changes_the_issue_of_agreement_is_about(string path, string json)
    {
        JsonNode course = JsonNode.Parse(File.ReadAllText(Path.Combine(CourseLoader.Folder, "gameday.json")))!;
        // Drops the leading "$." and splits indexes off as steps of their own:
        // "$.elements[0].texts" becomes "elements", "[0]", "texts". The last step is used as a
        // property name below, so a path must end in a key, not an index.
        string[] steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode parent = course;
        foreach (string step in steps[..^1])
        {
            parent = step.StartsWith('[') ? parent[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : parent[step]!;
        }

        // Parsing "null" gives a null node, which sets the key to a JSON null and does not remove
        // it.
        parent[steps[^1]] = JsonNode.Parse(json);
        CourseReadResult read = CourseLoader.Parse(course.ToJsonString(), "gameday.json");

        Assert.True(Valid(course) == (read.SchemaProblems == 0), $"schema {(Valid(course) ? "valid" : "invalid")}, loader: {string.Join(" | ", read.Problems)}");
    }

    private static bool Valid(JsonNode node)
    {
        using JsonDocument document = JsonDocument.Parse(node.ToJsonString());
        // The flag format asks only for the verdict, which is all that is compared.
        return s_schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.Flag }).IsValid;
    }

    /// <summary>Changes one value somewhere in <paramref name="root"/>; returns what it did.</summary>
    private static string Mutate(JsonNode root, GameRandom random)
    {
        var places = new List<(JsonNode Parent, string? Key, int Index, string Path)>();
        // The root is not among the places, so each place has a parent through which it can be
        // changed.
        Collect(root, "$", places);
        (JsonNode parent, string? key, int index, string path) = places[random.Range(0, places.Count)];
        JsonNode? value = key is not null ? parent[key] : parent[index];
        // The upper bound is exclusive, as the index into places above needs, so kinds run from 0
        // to 5; 5 has no case of its own and goes to the default.
        int kind = random.Range(0, 6);

        // Each kind of change picks among the values it suits, so that the few lists and texts are not rarely met.
        List<(JsonNode Parent, string? Key, int Index, string Path)> suited = places.FindAll(place => kind switch
        {
            2 => At(place) is JsonValue number && number.GetValueKind() == JsonValueKind.Number,
            3 => At(place) is JsonArray,
            4 => At(place) is JsonValue text && text.GetValueKind() == JsonValueKind.String,
            _ => true,
        });
        // With no suited place the first pick stands; the guard on its case then fails and the
        // default change is made.
        if (suited.Count > 0)
        {
            (parent, key, index, path) = suited[random.Range(0, suited.Count)];
            value = At((parent, key, index, path));
        }

        switch (kind)
        {
            // Only a key of an object is dropped; a list item picked with this kind goes to the
            // default.
            case 0 when key is not null:
                parent.AsObject().Remove(key);
                return $"{path} dropped";
            case 1:
                JsonNode wrong = WrongType(value, random);
                Set(parent, key, index, wrong);
                return $"{path} = {wrong.ToJsonString()}";
            case 2 when value is JsonValue number && number.TryGetValue(out double d):
                // For d = 12 the choices are 1000012, -1000012, 121, 1.2, 0, 12.5 and -1: far out
                // of range, near it, and a fraction where a whole number may be needed. A value
                // can also come out unchanged, as 0 does for d = 0.
                double[] choices = [d + 1_000_000, -d - 1_000_000, d * 10 + 1, d / 10, 0, d + 0.5, -1];
                double changed = choices[random.Range(0, choices.Length)];
                Set(parent, key, index, JsonValue.Create(changed));
                return $"{path} = {changed}";
            case 3 when value is JsonArray list:
                list.Clear();
                return $"{path} = []";
            case 4 when value is JsonValue text && text.TryGetValue(out string? s):
                // Both pieces are two UTF-16 units long, but the emoji is one character and "ab"
                // is two. Forty emoji are 80 units yet 40 characters, so a limit of 60 tells apart
                // a check that counts units from one that counts characters.
                string longer = string.Concat(Enumerable.Repeat(random.Range(0, 2) == 0 ? "\U0001F3C2" : "ab", random.Range(20, 2100)));
                Set(parent, key, index, JsonValue.Create(longer));
                return $"{path} = a text of {longer.Length} units (was \"{s}\")";
            default:
                // The key goes into the picked value if that is an object, else into the object
                // around it, else, for a plain item of a list, into the root.
                JsonObject target = value as JsonObject ?? (parent as JsonObject) ?? root.AsObject();
                string[] strangers = ["lipp", "colour", "y", "x", "yaw", "z", "length", "notes", "count", "id"];
                string stranger = strangers[random.Range(0, strangers.Length)];
                // Some of these names are real keys of some elements; one that is already there is
                // dropped, so this branch too can leave the file sound.
                if (target.ContainsKey(stranger))
                {
                    target.Remove(stranger);
                    return $"{stranger} dropped near {path}";
                }

                target[stranger] = 2;
                return $"{stranger}: 2 added near {path}";
        }
    }

    private static JsonNode? At((JsonNode Parent, string? Key, int Index, string Path) place) =>
        place.Key is not null ? place.Parent[place.Key] : place.Parent[place.Index];

    private static JsonNode WrongType(JsonNode? value, GameRandom random)
    {
        // Made anew for each call, because a JsonNode can have only one parent and the chosen one
        // is put into the tree.
        JsonNode[] kinds = [JsonValue.Create("text"), JsonValue.Create(3), JsonValue.Create(true), new JsonObject(), new JsonArray(), JsonValue.Create(2.5)];
        for (int tries = 0; ; tries++)
        {
            JsonNode candidate = kinds[random.Range(0, kinds.Length)];
            // 3 and 2.5 are both of the number kind, so neither replaces a number while the tries
            // last. The tenth candidate is taken whatever its kind, which ends the loop.
            if (value is null || candidate.GetValueKind() != value.GetValueKind() || tries > 8)
            {
                return candidate;
            }
        }
    }

    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (key is not null)
        {
            parent[key] = value;
        }
        else
        {
            parent[index] = value;
        }
    }

    /// <summary>
    /// Lists a place before those inside it: { "a": [1, 2] } gives $.a, $.a[0] and $.a[1]. A place
    /// in an object has a key and index -1; one in a list has a null key, and At and Set tell the
    /// two apart by that. A null value is listed but has nothing to walk into.
    /// </summary>
    private static void Collect(JsonNode node, string path, List<(JsonNode, string?, int, string)> places)
    {
        if (node is JsonObject record)
        {
            foreach ((string key, JsonNode? child) in record.ToArray())
            {
                places.Add((record, key, -1, $"{path}.{key}"));
                if (child is not null)
                {
                    Collect(child, $"{path}.{key}", places);
                }
            }
        }
        else if (node is JsonArray list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                places.Add((list, null, i, $"{path}[{i}]"));
                if (list[i] is { } child)
                {
                    Collect(child, $"{path}[{i}]", places);
                }
            }
        }
    }
}
