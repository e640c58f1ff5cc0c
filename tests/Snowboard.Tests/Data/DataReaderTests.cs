/*
 * Drives DataReader with small JSON texts and checks either the filled object or the problem
 * lines. The nested classes at the end are the schema: the ranges, units and limits in their Data
 * attributes come back in the expected messages, so changing an attribute means changing the tests
 * too. Read takes its text directly, while ReadFile is tried on paths that cannot be opened.
 * Faults in the JSON come back as lines in Problems; faults in a declaring class throw.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Snowboard.Data;

namespace Snowboard.Tests.Data;

public sealed class DataReaderTests
{
    /// <summary>
    /// Only a label that Read puts in front of each problem; no such file is opened. Inside this
    /// class the name hides System.IO.File.
    /// </summary>
    private const string File = "course.json";

    [Fact]
    public void A_sound_file_fills_nested_records_lists_kinds_and_keeps_defaults_for_keys_left_out()
    {
        DataResult<Course> result = DataReader.Read<Course>(
            """
            {
              // comments and trailing commas are allowed
              "version": 1,
              "start": { "position": [0, 2.5, -1] },
              "elements": [
                { "type": "kicker", "at": 40, "height": 1.5 },
                { "type": "rail", "at": 80, "length": 12, "tags": ["a", "b"] },
              ],
            }
            """, File);

        Assert.Empty(result.Problems);
        Course course = result.Value!;
        Assert.Equal(1, course.version);
        Assert.Equal(new Vector3(0, 2.5f, -1), course.start.position);
        // Not in the JSON, so the initializer of Start.heading shows through; title has no
        // initializer and stays null without a problem.
        Assert.Equal(30f, course.start.heading);
        Assert.Null(course.title);
        Kicker kicker = Assert.IsType<Kicker>(course.elements[0]);
        Assert.Equal((40f, 1.5f), (kicker.at, kicker.height));
        Rail rail = Assert.IsType<Rail>(course.elements[1]);
        Assert.Equal(["a", "b"], rail.tags);
    }

    /// <summary>
    /// Each row breaks one rule. The path uses brackets for list indexes and for keys that are not
    /// plain names, and a line break inside a key is shown as an escape, so the problem stays on
    /// one line. Values appear as written (1e9) and long ones are cut: the title row keeps 40
    /// characters, counting the opening quote, then three dots. The row with five numbers expects
    /// only the count problem, none for the elements.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 2, "start": {} }""", "course.json: $.version = 2: must be a whole number from 1 to 1")]
    [InlineData("""{ "version": 1.5, "start": {} }""", "course.json: $.version = 1.5: must be a whole number (a whole number from 1 to 1)")]
    [InlineData("""{ "start": {} }""", "course.json: $.version = (missing): is required: the format version")]
    [InlineData("""{ "version": 1 }""", "course.json: $.start = (missing): is required: where the rider starts")]
    [InlineData("""{ "version": 1, "start": { "position": [0, 1] } }""", "course.json: $.start.position = [0, 1]: must be a list of 3 numbers, each from -5000 to 5000 m")]
    [InlineData("""{ "version": 1, "start": { "position": [0, 1, 1e9] } }""", "course.json: $.start.position[2] = 1e9: must be from -5000 to 5000 m")]
    [InlineData("""{ "version": 1, "start": {}, "elements": [{ "at": 1 }] }""", "course.json: $.elements[0].type = (missing): is required: one of kicker, rail")]
    [InlineData("""{ "version": 1, "start": {}, "elements": [{ "type": "tree" }] }""", "course.json: $.elements[0].type = \"tree\": must be one of kicker, rail")]
    [InlineData("""{ "version": 1, "start": {}, "elements": [{ "type": "rail", "height": 1 }] }""", "course.json: $.elements[0].height = 1: is not a known key")]
    [InlineData("""{ "version": 1, "start": {}, "elements": {} }""", "course.json: $.elements = {}: must be a list in square brackets")]
    [InlineData("""{ "version": 1, "start": {}, "elements": [1, 2, 3, 4, 5] }""", "course.json: $.elements = a list of 5: must hold at most 4 elements")]
    [InlineData("""{ "version": 1, "start": {}, "elements": [{ "type": "rail", "tags": ["x", 3] }] }""", "course.json: $.elements[0].tags[1] = 3: must be a text in double quotes")]
    [InlineData("""{ "version": 1, "start": {}, "odd key": 1 }""", "course.json: $['odd key'] = 1: is not a known key")]
    [InlineData("""{ "version": 1, "start": {}, "two\nlines": 1 }""", "course.json: $['two\\u000alines'] = 1: is not a known key")]
    [InlineData("""{ "version": 1, "start": {}, "title": "a very long title that goes on and on and on" }""", "course.json: $.title = \"a very long title that goes on and on a...: must be at most 20 characters long")]
    [InlineData("""{ "version": 1, "start": { "from": 10, "to": 5 } }""", "course.json: $.start.to = 5: must be greater than from (10)")]
    [InlineData("""{"version": 1, "start": {""", "course.json: line 1: not valid JSON")]
    public void Each_problem_is_one_line_with_the_file_the_path_the_value_and_the_rule(string json, string expected)
    {
        DataResult<Course> result = DataReader.Read<Course>(json, File);

        Assert.Null(result.Value);
        // Assert.Single also shows that one fault sets off no follow-up problems. StartsWith
        // leaves the end of the line free, such as any detail on broken JSON.
        Assert.StartsWith(expected, Assert.Single(result.Problems));
    }

    [Fact]
    public void All_problems_of_a_file_come_together_and_a_flood_of_them_is_cut_short()
    {
        DataResult<Course> some = DataReader.Read<Course>("""{ "version": 0, "start": { "heading": 999 }, "extra": true }""", File);
        Assert.Equal(
            [
                "course.json: $.version = 0: must be a whole number from 1 to 1",
                "course.json: $.start.heading = 999: must be from -180 to 180 degrees",
                "course.json: $.extra = true: is not a known key",
            ],
            some.Problems);

        // Keys k0 to k79 are unknown while version and start are sound, which makes exactly 80
        // problems. With 30 reported as left over, 50 lines are kept, and the closing line brings
        // the count to MaxLines + 1. A new MaxLines needs a new number in the last assertion.
        string many = "{ " + string.Join(", ", Enumerable.Range(0, 80).Select(i => $"\"k{i}\": {i}")) + ", \"version\": 1, \"start\": {} }";
        IReadOnlyList<string> flood = DataReader.Read<Course>(many, File).Problems;
        Assert.Equal(DataProblems.MaxLines + 1, flood.Count);
        Assert.Equal("course.json: ... and 30 more problems", flood[^1]);
    }

    [Fact]
    public void A_declaration_without_a_range_or_constructor_is_refused_at_first_use()
    {
        // An empty object is enough, because the class is examined and not the data. This throws
        // instead of giving a problem line, as no edit of the file could cure it.
        var noRange = Assert.Throws<InvalidOperationException>(() => DataReader.Read<NoRange>("{}", File));
        Assert.Contains("NoRange.speed is a number", noRange.Message);
        var noConstructor = Assert.Throws<InvalidOperationException>(() => DataReader.Read<NoConstructor>("{}", File));
        Assert.Contains("constructor without parameters", noConstructor.Message);
    }

    [Fact]
    public void Files_that_cannot_be_read_give_one_line_naming_them()
    {
        string folder = Directory.CreateTempSubdirectory("snowboard-data-").FullName;
        try
        {
            // Nothing has been created under this name, and below the folder itself is passed as
            // the file. Both must end as a line in Problems, not as an exception.
            DataResult<Course> missing = DataReader.ReadFile<Course>(Path.Combine(folder, "none.json"));
            Assert.StartsWith($"{Path.Combine(folder, "none.json")}: cannot read: ", Assert.Single(missing.Problems));
            DataResult<Course> folderAsFile = DataReader.ReadFile<Course>(folder);
            Assert.StartsWith($"{folder}: cannot read: ", Assert.Single(folderAsFile.Problems));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public sealed class Course
    {
        [Data(1, 1, "", "the format version")]
        public required int version { get; init; }

        [Data("where the rider starts")]
        public required Start start { get; init; }

        [Data("the name shown", MaxLength = 20)]
        public string? title { get; init; }

        [Data("what stands on the course", MaxCount = 4)]
        public IReadOnlyList<Element> elements { get; init; } = [];
    }

    public sealed class Start : ICheckedData
    {
        [Data(-5000, 5000, "m", "where the rider stands")]
        public Vector3 position { get; init; }

        [Data(-180, 180, "degrees", "which way the rider faces")]
        public float heading { get; init; } = 30f;

        [Data(0, 100, "m", "start of the warm-up stretch")]
        public float from { get; init; }

        [Data(0, 100, "m", "end of the warm-up stretch")]
        public float to { get; init; } = 50f;

        /// <summary>
        /// A rule across two properties, which a range on one of them cannot express. It compares
        /// the values as they stand, defaults included: from 60 with to left out fails, as to is
        /// then 50. The name given to Fail becomes the end of the path, as in $.start.to.
        /// </summary>
        public void Check(DataCheck check)
        {
            if (to <= from)
            {
                check.Fail("to", to, $"must be greater than from ({from})");
            }
        }
    }

    /// <summary>
    /// The value of "type" picks the class, and the names appear in this order in the message for a
    /// missing or unknown type. Keys are checked against the chosen class: height is known for a
    /// kicker but refused for a rail.
    /// </summary>
    [JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
    [JsonDerivedType(typeof(Kicker), "kicker")]
    [JsonDerivedType(typeof(Rail), "rail")]
    public abstract class Element
    {
        [Data(0, 10_000, "m", "distance down the course")]
        public float at { get; init; }
    }

    public sealed class Kicker : Element
    {
        [Data(0, 10, "m", "lip height")]
        public float height { get; init; } = 1f;
    }

    public sealed class Rail : Element
    {
        [Data(1, 100, "m", "rail length")]
        public float length { get; init; } = 8f;

        [Data("labels")]
        public string[] tags { get; init; } = [];
    }

    public sealed class NoRange
    {
        [Data("how fast")]
        public float speed { get; init; }
    }

    /// <summary>
    /// The primary constructor takes a parameter, so there is none without; Size has its range,
    /// which leaves the constructor as the only fault to report.
    /// </summary>
    public sealed class NoConstructor(int size)
    {
        [Data(0, 1, "", "size")]
        public int Size { get; init; } = size;
    }
}
