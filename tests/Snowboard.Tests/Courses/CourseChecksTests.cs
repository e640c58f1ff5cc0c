/*
 * Parses one sound course from memory, then variants of it with a single text replacement, and
 * checks the problem lines that come back. The faults here are ones of placement, such as a finish
 * above the start, coins in the snow or a landing that is blocked, in JSON whose keys and types
 * are valid. One test stands apart: it ties the constants of the kicker's flight check to the
 * shipped rider tuning.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>The checks of a whole course beyond its schema: each broken course gives its one line, naming the element.</summary>
public sealed class CourseChecksTests
{
    private const string File = "checks.json";

    // Sound: a kicker whose landing is clear, a rail, a coin row, a lose zone in a gap, and the finish.
    private const string Sound = """
        {
          "format": "snowboard-course", "version": 1, "name": "Checks",
          "terrain": {
            "length": 600, "width": 40,
            "profile": [ { "at": 0, "degrees": 8 } ],
            "bends": [ { "at": 300, "length": 60, "offset": 6 } ],
            "sections": [ { "kind": "gap", "from": 420, "to": 430, "depth": 6 } ]
          },
          "start": { "z": 5 },
          "elements": [
            { "type": "kicker", "id": "jump", "z": 150 },
            { "type": "rail", "id": "rail", "z": 250, "length": 20 },
            { "type": "coinRow", "id": "coins", "z": 370, "x": 6, "count": 10, "zOffset": 3 },
            { "type": "loseZone", "id": "gap", "z": 425, "width": 40, "length": 10 },
            { "type": "finish", "id": "finish", "z": 560 }
          ]
        }
        """;

    [Fact]
    public void The_sound_course_passes_every_check()
    {
        Assert.Empty(CourseLoader.Parse(Sound, File).Problems);
    }

    /// <summary>
    /// KickerFlight keeps its own copies of two rider tuning values. If they drifted from the
    /// shipped config, landings would be checked for a flight the rider does not make. The extra
    /// gravity has opposite signs in the two places, hence the minus.
    /// </summary>
    [Fact]
    public void The_kicker_check_flies_with_the_shipped_rider_tuning()
    {
        using var host = new Piste.HeadlessHost();
        PlayerConfig shipped = PlayerConfigFile.LoadTemplate(PlayerConfigFile.DefaultPath)!.GetComponent<PlayerConfig>()!;

        Assert.Equal(KickerFlight.JumpUpSpeed, shipped.JUMP_UP_SPEED);
        Assert.Equal(KickerFlight.ExtraAirGravity, -shipped.ADDITIONAL_GRAVITY_IN_AIR);
    }

    /// <summary>
    /// Element indices follow Sound: 0 kicker, 1 rail, 2 coin row, 3 lose zone, 4 finish. A finish
    /// at z 5 is level with the start and still fails. The bend ends at z 360 with an offset of 6,
    /// so a tree at x 16, z 370 stands at world x 22, past the half width of 20. Expected texts
    /// that break off, such as "about z 6", leave out the computed rest.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"finish\", \"id\": \"finish\", \"z\": 560 }", "{ \"type\": \"markers\", \"z\": 560, \"to\": 580 }", "$.elements = (no finish): a course needs a finish element")]
    [InlineData("\"id\": \"finish\", \"z\": 560", "\"id\": \"finish\", \"z\": 2", "$.elements[4] = finish \"finish\": is not below the start")]
    [InlineData("\"id\": \"finish\", \"z\": 560", "\"id\": \"finish\", \"z\": 5", "$.elements[4] = finish \"finish\": is not below the start")]
    [InlineData("\"start\": { \"z\": 5 }", "\"start\": { \"z\": 425 }", "$.elements[3] = loseZone \"gap\": holds the start (z 425, x 0)")]
    [InlineData("\"z\": 370, \"x\": 6,", "\"z\": 370, \"x\": 6, \"xFactor\": 20,", "$.elements[2] = coinRow \"coins\": lays coin ")]
    [InlineData("\"z\": 370, \"x\": 6,", "\"z\": 370, \"x\": 6, \"y\": -2,", "$.elements[2] = coinRow \"coins\": lays coin 0 in the snow")]
    [InlineData("\"id\": \"finish\", \"z\": 560 }", "\"id\": \"finish\", \"z\": 560 }, { \"type\": \"tree\", \"id\": \"fir\", \"x\": 16, \"z\": 370 }", "$.elements[5] = tree \"fir\": stands off the snow: the line at z 370 is 6 m across, so it is at world x 22")]
    [InlineData("\"length\": 20 }", "\"length\": 20, \"rise\": -1 }", "$.elements[1] = rail \"rail\": sinks its far end 1 m under the snow")]
    [InlineData("\"id\": \"jump\", \"z\": 150 }", "\"id\": \"jump\", \"z\": 585 }", "$.elements[0] = kicker \"jump\": its landing (about z 6")]
    [InlineData("\"id\": \"jump\", \"z\": 150 }", "\"id\": \"jump\", \"z\": 150 }, { \"type\": \"wall\", \"z\": 185, \"length\": 38, \"yaw\": 90 }", "$.elements[0] = kicker \"jump\": its landing")]
    [InlineData("\"id\": \"jump\", \"z\": 150 }", "\"id\": \"jump\", \"z\": 150 }, { \"type\": \"trees\", \"z\": 185, \"width\": 40, \"length\": 24, \"count\": 400 }", "$.elements[0] = kicker \"jump\": its landing")]
    public void Each_broken_course_gives_its_one_line_naming_the_element(string from, string to, string expected)
    {
        // A replacement that finds nothing would leave the sound course unchanged, so a case that
        // no longer matches Sound stops here.
        Assert.Contains(from, Sound);
        CourseReadResult read = CourseLoader.Parse(Sound.Replace(from, to, StringComparison.Ordinal), File);

        Assert.Null(read.Course);
        // Single also demands that one mistake sets off no second problem.
        Assert.StartsWith($"{File}: {expected}", Assert.Single(read.Problems));
    }

    [Fact]
    public void A_landing_on_a_wall_names_the_wall()
    {
        string json = Sound.Replace("\"id\": \"jump\", \"z\": 150 }", "\"id\": \"jump\", \"z\": 150 }, { \"type\": \"wall\", \"z\": 185, \"length\": 38, \"yaw\": 90 }", StringComparison.Ordinal);

        // Inserted straight after the kicker, the wall takes index 1, and the message has to end
        // with that index.
        Assert.EndsWith("falls on a wall (elements[1])", Assert.Single(CourseLoader.Parse(json, File).Problems));
    }
}
