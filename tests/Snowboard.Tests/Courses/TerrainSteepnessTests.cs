/*
 * Walks a course's height field in half-metre steps and measures the tallest unbroken run of steps
 * that are all too steep and all go the same way. Both tests go through SteepestHighFace: one runs
 * over each shipped file with the gaps left out, the other over a single course with its gaps left
 * in, to show that the scan does find a wall. InGap decides which steps are left out.
 */
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>
/// The snow of every shipped course never stands up as a sheer wall against the sky: scanned on a
/// 0.5 m grid along both axes and both diagonals, no face steeper than 75° rises more than 1 m,
/// the gaps' walls aside.
/// </summary>
public sealed class TerrainSteepnessTests
{
    private const float Step = 0.5f;
    private const float SteepestDegrees = 75f;
    private const float HighestSteepFace = 1f;

    [Theory]
    [MemberData(nameof(ShippedCourseTests.CourseFiles), MemberType = typeof(ShippedCourseTests))]
    public void No_face_steeper_than_75_degrees_rises_more_than_a_metre_outside_the_gaps(string file)
    {
        LoadedCourse course = CourseLoader.LoadShipped(file).Course!;
        Face worst = SteepestHighFace(course);

        Assert.True(
            worst.Height <= HighestSteepFace,
            $"{file}: a face {worst.Height:0.0} m high at up to {worst.Degrees:0} degrees at x {worst.X:0.0}, z {worst.Z:0.0}");
    }

    [Fact]
    public void The_scan_finds_a_sheer_face_where_there_is_one()
    {
        // The gap's walls are the one sheer drop a course is built with: the scan must see them.
        LoadedCourse course = CourseLoader.LoadShipped("gameday.json").Course!;
        Face gap = SteepestHighFace(course, skipGaps: false);

        Assert.True(gap.Height > 5f, $"the gap's wall: {gap.Height:0.0} m");
        Assert.InRange(gap.Z, 950f, 980f);
    }

    private static Face SteepestHighFace(LoadedCourse course, bool skipGaps = true)
    {
        CourseSurface surface = course.Surface;
        // Slopes are compared as rise over run, so the angle becomes its tangent: 75° is about
        // 3.73, and a straight half-metre step counts once it rises more than about 1.87 m.
        float limit = MathF.Tan(SteepestDegrees * MathF.PI / 180f);
        int across = (int)(surface.Width / Step);
        int along = (int)(surface.Length / Step);
        var worst = new Face(0f, 0f, 0f, 0f);

        // Each direction walks the grid; a face is a run of steps steeper than the limit, all one way.
        (int Dx, int Dz)[] directions = [(1, 0), (0, 1), (1, 1), (1, -1)];
        foreach ((int dx, int dz) in directions)
        {
            // A diagonal step covers more ground, about 0.71 m instead of 0.5 m, and its slope
            // must be taken over that.
            float run = MathF.Sqrt((dx * dx) + (dz * dz)) * Step;
            for (int start = 0; start <= (dx == 0 ? across : along); start++)
            {
                float height = 0f, steepest = 0f;
                int sign = 0;
                // The loop has no end of its own; it stops when the next grid point falls off the
                // course. The lower bound matters for the (1, -1) direction, where z shrinks.
                for (int k = 0; ; k++)
                {
                    (int i, int j) = dx == 0 ? (start, k) : dz == 0 ? (k, start) : (k, start + (dz * k));
                    int ni = i + dx, nj = j + dz;
                    if (ni > across || nj > along || nj < 0 || j < 0 || j > along)
                    {
                        break;
                    }

                    float x0 = (i * Step) - (surface.Width * 0.5f), z0 = j * Step;
                    float x1 = (ni * Step) - (surface.Width * 0.5f), z1 = nj * Step;
                    if (skipGaps && (InGap(course, z0) || InGap(course, z1)))
                    {
                        // A step that touches a gap ends the run, so faces on either side of it
                        // are not added together.
                        height = 0f;
                        sign = 0;
                        continue;
                    }

                    float rise = surface.HeightAt(x1, z1) - surface.HeightAt(x0, z0);
                    int thisSign = Math.Sign(rise);
                    // A gentle step ends the run and is dropped. A steep step that turns the other
                    // way ends it too, but starts a new run: rises of +2, +2, -2 give a height of
                    // 4, then 2.
                    if (MathF.Abs(rise) / run <= limit || (sign != 0 && thisSign != sign))
                    {
                        height = 0f;
                        steepest = 0f;
                        sign = 0;
                        if (MathF.Abs(rise) / run <= limit)
                        {
                            continue;
                        }
                    }

                    sign = thisSign;
                    height += MathF.Abs(rise);
                    steepest = MathF.Max(steepest, MathF.Atan(MathF.Abs(rise) / run) * 180f / MathF.PI);
                    if (height > worst.Height)
                    {
                        // The position kept is the start of the latest step in the run, not the
                        // foot of the face.
                        worst = new Face(height, steepest, x0, z0);
                    }
                }
            }
        }

        return worst;
    }

    private static bool InGap(LoadedCourse course, float z)
    {
        IReadOnlyList<ShapedSection> sections = course.File.terrain.sections;
        for (int i = 0; i < sections.Count; i++)
        {
            // The gap is widened by one step at each end, so a step across its lip is left out
            // too: a gap from 100 to 120 covers z 99.5 to 120.5.
            if (sections[i].kind == SectionKind.gap && z >= sections[i].from - Step && z <= sections[i].to + Step)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Face(float Height, float Degrees, float X, float Z);
}
