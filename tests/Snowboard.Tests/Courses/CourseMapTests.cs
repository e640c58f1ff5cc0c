/*
 * Checks the top-down picture of a course in two ways. The first test draws a small course with a
 * made-up ride straight through CourseMap.Draw and probes single pixels by colour. The second runs
 * the command line, which rides a course file itself and writes a PNG into a temporary folder that
 * Dispose deletes.
 */
using System.Numerics;
using Snowboard.App;
using Snowboard.Content;
using Snowboard.Diagnostics;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.Courses;

/// <summary>The picture of a course from above: what stands where, and the command that rides and draws it.</summary>
public sealed class CourseMapTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-map-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lose_zones_are_red_kickers_orange_the_ride_blue_and_the_snow_pale()
    {
        LoadedCourse course = CourseLoader.Parse("""
            {
              "format": "snowboard-course", "version": 1, "name": "Map",
              "terrain": { "length": 400, "width": 40, "profile": [ { "at": 0, "degrees": 8 } ] },
              "start": { "z": 5 },
              "elements": [
                { "type": "kicker", "z": 100, "x": 10 },
                { "type": "loseZone", "z": 200, "x": -10, "width": 10, "length": 20 },
                { "type": "finish", "z": 380 }
              ]
            }
            """, "map.json").Course!;
        // The ride keeps to x 0, away from the probes at x -10 and x 10, so its line does not
        // cover the zone or the kicker there.
        Vector3[] ride = [new(0f, 0f, 10f), new(0f, 0f, 300f)];

        MapCanvas map = CourseMap.Draw(course, ride);

        // 2 pixels a metre, from a 20 pixel margin; x across runs down the strip from -width/2.
        (int X, int Y) Pixel(float x, float z) => (20 + (int)(z * 2f), 20 + (int)((x + 20f) * 2f));
        // For example, x -10, z 200 becomes pixel (420, 40).
        Assert.True(Red(map, Pixel(-10f, 200f)), "the lose zone");
        Assert.True(Orange(map, Pixel(10f, 97f)), "the kicker's ramp");
        Assert.True(Blue(map, Pixel(0f, 150f)), "the ride");
        Assert.True(Pale(map, Pixel(5f, 300f)), "open snow");
    }

    [Fact]
    public void The_command_rides_the_course_and_writes_a_png_and_needs_somewhere_to_write_it()
    {
        string picture = Path.Combine(_folder, "map.png");
        string course = Path.Combine(CourseLoader.Folder, "testslope.json");
        using var output = new StringWriter();
        using var error = new StringWriter();

        // Without --out the command returns 2 and names the missing option on the error writer;
        // with it, the same course returns 0.
        Assert.Equal(2, AppCommand.Run(["--course-map", course], output, error));
        Assert.Contains("--out", error.ToString(), StringComparison.Ordinal);

        Assert.Equal(0, AppCommand.Run(["--course-map", course, "--out", picture], output, error));
        PngImage image = PngImage.Read(picture);
        Assert.Equal(1240, image.Width);
        Assert.Contains("the autopilot's ride: Won", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The colour helpers compare channels and not exact shades. Bytes widen to int in the sums, so
    /// 230 + 60 is 290 and does not wrap.
    /// </summary>
    private static bool Red(MapCanvas map, (int X, int Y) p) => map[p.X, p.Y] is var c && c.R > c.G + 60 && c.R > c.B + 40;

    private static bool Orange(MapCanvas map, (int X, int Y) p) => map[p.X, p.Y] is var c && c.R > 200 && c.G is > 90 and < 180 && c.B < 80;

    /// <summary>
    /// No pixel can be both blue and pale: with R above 180, B exceeds it by at most 74.
    /// </summary>
    private static bool Blue(MapCanvas map, (int X, int Y) p) => map[p.X, p.Y] is var c && c.B > c.R + 80;

    private static bool Pale(MapCanvas map, (int X, int Y) p) => map[p.X, p.Y] is var c && c.R > 180 && c.G > 180 && c.B > 200;
}
