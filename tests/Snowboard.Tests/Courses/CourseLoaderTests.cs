/*
 * Checks how course JSON becomes a LoadedCourse or a list of problem lines. Most cases parse
 * Sound, or Sound with one text replaced, through CourseLoader.Parse, which gets a file name for
 * its messages and reads nothing from disk; the last test goes through CourseLoader.Load with real
 * paths. A result carries either a course and no problems, or problems and no course. The broken
 * cases depend on the exact wording, line layout and element order of Sound, so an edit there can
 * shift the indices and line numbers they expect.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>The course loader on small files: a sound one, and a table of broken ones with the line each must give.</summary>
public sealed class CourseLoaderTests
{
    private const string File = "courses/small.json";

    // A sound course of every placed kind; the broken cases each change one thing in it.
    private const string Sound = """
        {
          "format": "snowboard-course",
          "version": 1,
          "name": "Small",
          "terrain": {
            "length": 400, "width": 40,
            "profile": [ { "at": 0, "degrees": 6 }, { "at": 200, "degrees": 12 } ],
            "bends": [ { "at": 100, "length": 50, "offset": 5 } ],
            "sections": [ { "kind": "gap", "from": 300, "to": 310, "depth": 6 } ]
          },
          "start": { "z": 5 },
          "elements": [
            { "type": "kicker", "id": "k1", "z": 290 },
            { "type": "rail", "z": 100, "length": 10 },
            { "type": "loseZone", "z": 305, "width": 39, "length": 12 },
            { "type": "flipZone", "z": 305, "y": 3, "flip": "AroundY" },
            { "type": "coinRow", "z": 50, "count": 5, "zOffset": 3, "xFactor": 2 },
            { "type": "missions", "texts": ["Ride!"] },
            { "type": "finish", "z": 390 }
          ]
        }
        """;

    [Fact]
    public void A_sound_file_loads_with_its_defaults_and_its_line_bends()
    {
        CourseReadResult load = CourseLoader.Parse(Sound, File);

        Assert.Empty(load.Problems);
        LoadedCourse course = load.Course!;
        Assert.Equal("Small", course.Name);
        // The file gives the kicker no lip and the flip zone no flipTime, so 1.7 here and 0.5
        // below are the loader's defaults.
        Assert.Equal(1.7f, course.Element<KickerElement>("k1").lip);
        Assert.Equal(FlipType.AroundY, course.First<FlipZoneElement>()!.flip);
        Assert.Equal(0.5f, course.First<FlipZoneElement>()!.flipTime);
        Assert.Equal(6, course.First<RailElement>()!.LockPointCount);
        // The bend starts at 100, is 50 long and has an offset of 5: z 90 lies before it, at x 0,
        // and z 160 after it, at the full 5.
        Assert.Equal((0f, 5f), (course.Surface.LineX(90f), course.Surface.LineX(160f)));

        // The gap drops the snow by its depth between its walls, and nowhere else.
        float rim = course.Surface.Profile.HeightAt(305f);
        // Profile.HeightAt gives the slope without the gap, so at 305 the snow lies 6 m below it,
        // while at 296, 4 m before the gap begins, the two agree. At these distances x 5 is the
        // line itself, moved there by the bend.
        Assert.Equal(rim - 6f, course.SnowHeight(5f, 305f), 3);
        Assert.Equal(course.Surface.Profile.HeightAt(296f), course.SnowHeight(5f, 296f), 3);
    }

    [Theory]
    [InlineData("\"version\": 1", "\"version\": 2", "$.version = 2: is newer than this game reads (1); update the game")]
    [InlineData("\"format\": \"snowboard-course\"", "\"format\": \"tuning\"", "$.format = \"tuning\": must be \"snowboard-course\"")]
    [InlineData("\"name\": \"Small\",", "", "$.name = (missing): is required")]
    [InlineData("\"length\": 400, ", "\"length\": -400, ", "$.terrain.length = -400: must be from 50 to 20000 m")]
    [InlineData("\"width\": 40", "\"width\": \"wide\"", "$.terrain.width = \"wide\": must be a number")]
    [InlineData("{ \"at\": 200, \"degrees\": 12 }", "{ \"at\": 0, \"degrees\": 12 }", "$.terrain.profile[1].at = 0: must be past the section before (0)")]
    [InlineData("\"offset\": 5", "\"offset\": 15", "$.terrain.bends[0].offset = 15: takes the floor off the snow")]
    [InlineData("\"to\": 310", "\"to\": 290", "$.terrain.sections[0].to = 290: must be past from (300)")]
    [InlineData("\"start\": { \"z\": 5 }", "\"start\": { \"z\": 500 }", "$.start.z = 500: is past the course end (400)")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 450 }", "$.elements[0].z = 450: is past the course end (400)")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290, \"x\": 30 }", "$.elements[0].x = 30: is off the course (half width 20)")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290, \"lip\": 0 }", "$.elements[0].lip = 0: must be from 0.2 to 10 m")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290, \"lipp\": 2 }", "$.elements[0].lipp = 2: is not a known key (did you mean lip?)")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"ramp\", \"z\": 290 }", "$.elements[0].type = \"ramp\": must be one of kicker, rail")]
    [InlineData("\"length\": 10 }", "\"length\": 10, \"lockSpacing\": 20 }", "$.elements[1].lockSpacing = 20: leaves fewer than two lock points on a 10 m rail")]
    [InlineData("{ \"type\": \"rail\",", "{ \"type\": \"rail\", \"id\": \"k1\",", "$.elements[1].id = \"k1\": is already the id of elements[0]")]
    [InlineData("\"flip\": \"AroundY\"", "\"flip\": \"Sideways\"", "$.elements[3].flip = \"Sideways\": must be one of AroundY, AroundX")]
    [InlineData("\"count\": 5, \"zOffset\": 3", "\"count\": 200, \"zOffset\": 3", "$.elements[4].count = 200: takes the row to 647, past the course end (400)")]
    [InlineData("\"texts\": [\"Ride!\"]", "\"texts\": []", "$.elements[5].texts = []: must hold at least one element")]
    [InlineData("\"name\": \"Small\",", "\"name\": \"Small\", // the first one", "line 4: a comment or a trailing comma; course files are plain JSON")]
    [InlineData("\"finish\", \"z\": 390 }", "\"finish\", \"z\": 390 },", "line 20: a comment or a trailing comma; course files are plain JSON")]
    [InlineData("{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290 }", "{ \"type\": \"kicker\", \"id\": \"k1\", \"z\": 290, \"y\": 2 }", "$.elements[0].y = 2: is not read: a kicker stands on the snow")]
    [InlineData("{ \"type\": \"missions\",", "{ \"type\": \"missions\", \"z\": 40,", "$.elements[5].z = 40: is not read: the captions are shown on the screen")]
    [InlineData("{ \"type\": \"finish\", \"z\": 390 }", "{ \"type\": \"finish\", \"z\": 390 }, { \"type\": \"missions\", \"texts\": [\"Again\"] }", "$.elements[7].type = \"missions\": may appear once; elements[5] is one already")]
    [InlineData("{ \"type\": \"finish\", \"z\": 390 }", "{ \"type\": \"finish\", \"z\": 390 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }, { \"type\": \"trees\", \"count\": 2000 }", "$.elements[16].count = 2000: takes the course past 20000 trees, rocks, coins and birds in all")]
    [InlineData("\"name\": \"Small\",", "\"name\": \"Small\"", "line 5: not valid JSON")]
    public void Each_broken_file_gives_its_one_line_naming_the_file_the_path_and_what_is_wrong(string from, string to, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, so this stops a case whose
        // search text has fallen out of step with Sound.
        Assert.Contains(from, Sound);
        CourseReadResult load = CourseLoader.Parse(Sound.Replace(from, to, StringComparison.Ordinal), File);

        // One problem is enough to withhold the whole course; no partly read course comes back.
        Assert.Null(load.Course);
        // The expected text is a prefix, so a message may go on after it, as the list of allowed
        // element types does. Single fails on follow-up problems, so one changed thing must give
        // one line.
        Assert.StartsWith($"{File}: {expected}", Assert.Single(load.Problems));
    }

    [Fact]
    public void Notes_are_read_and_a_name_is_counted_in_characters_as_a_schema_validator_counts_them()
    {
        // 31 emoji are 62 UTF-16 units but 31 characters, within the 60 a name may hold.
        string name = string.Concat(Enumerable.Repeat("\U0001F3C2", 31));
        // Notes are optional, since Sound has none and still loads; the key is slipped in after
        // the name so that one parse covers both.
        string json = Sound.Replace("\"name\": \"Small\",", $"\"name\": \"{name}\", \"notes\": \"steep after the bend\",", StringComparison.Ordinal);

        CourseReadResult load = CourseLoader.Parse(json, File);

        Assert.Empty(load.Problems);
        Assert.Equal("steep after the bend", load.Course!.File.notes);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_together()
    {
        // Three unrelated faults in different places: a width out of range, a coin count that is
        // not whole, and an unknown key on the finish.
        string broken = Sound
            .Replace("\"width\": 40", "\"width\": -1", StringComparison.Ordinal)
            .Replace("\"count\": 5,", "\"count\": 0.5,", StringComparison.Ordinal)
            .Replace("\"z\": 390", "\"z\": 390, \"colour\": \"red\"", StringComparison.Ordinal);

        IReadOnlyList<string> problems = CourseLoader.Parse(broken, File).Problems;

        // The exact count shows two things: reading goes on past a bad value, and the negative
        // width draws no further complaints about the elements that stand across it.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, line => line.StartsWith($"{File}: $.terrain.width = -1", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith($"{File}: $.elements[4].count = 0.5", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith($"{File}: $.elements[6].colour", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "is a folder, not a course file")]
    public void A_file_that_cannot_be_read_is_one_line(string kind, string expected)
    {
        string folder = Directory.CreateTempSubdirectory("course-").FullName;
        try
        {
            // The folder case passes the directory itself. The missing case names a file that was
            // never created inside it, so the parent exists and just the file is absent.
            string path = kind == "folder" ? folder : Path.Combine(folder, "none.json");
            // A failed read comes back as a problem line and not as an exception. The whole line
            // is compared: the path as it was passed in, then the reason, with no JSON path
            // between them.
            Assert.Equal([$"{path}: {expected}"], CourseLoader.Load(path).Problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
