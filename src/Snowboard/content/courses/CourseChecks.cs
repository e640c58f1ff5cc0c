using System.Globalization;
using System.Numerics;

namespace Snowboard.Content;

/// <summary>
/// The checks of a whole built course that no single value shows: a course that cannot be won or
/// is lost at the start, coins and elements off the snow, kickers whose landing falls on something
/// or off the course, rails that run under the snow. Each problem is one line naming the element.
/// </summary>
public static class CourseChecks
{
    // How close to a trunk, a rock or a wall a landing may come before it counts as landing on it, m.
    private const float LandingClearance = 1f;

    // A coin closer to the snow than this is buried: the pickup volume is there, the coin is not seen.
    private const float BuriedCoin = 0.2f;

    // How far under the snow a rail's top may run before it cannot be ridden, m.
    private const float RailUnderSnow = 0.15f;

    /// <summary>One line per problem of <paramref name="course"/>, as "SOURCE: $.path = what: rule"; none for a sound course.</summary>
    public static IReadOnlyList<string> Find(LoadedCourse course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var lines = new List<string>();
        var check = new Context(course, lines);
        CheckFinish(check);
        CheckStart(check);
        IReadOnlyList<CourseElement> elements = course.File.elements;
        var speeds = new CourseSpeed(course.Surface, course.File.start.z);
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case CoinRowElement row: CheckCoinRow(check, i, row); break;
                case KickerElement kicker: CheckKicker(check, i, kicker, speeds); break;
                case RailElement rail: CheckRail(check, i, rail); break;
            }

            CheckOnSnow(check, i, elements[i]);
        }

        return lines;
    }

    private static void CheckFinish(Context check)
    {
        CourseFile file = check.Course.File;
        bool any = false;
        for (int i = 0; i < file.elements.Count; i++)
        {
            if (file.elements[i] is not FinishElement finish)
            {
                continue;
            }

            any = true;

            // The finish zone reaches depth/2 uphill of its z; a start inside it or below it wins at once or never.
            if (finish.z - finish.depth * 0.5f <= file.start.z)
            {
                check.Fail(i, finish, $"is not below the start (start.z {Show(file.start.z)}): the run would be won at once or never");
            }
        }

        if (!any)
        {
            check.Add("$.elements", "(no finish)", "a course needs a finish element, or it can never be won");
        }
    }

    private static void CheckStart(Context check)
    {
        CourseFile file = check.Course.File;
        CourseSurface surface = check.Course.Surface;
        float x = surface.LineX(file.start.z) + file.start.x;
        var rider = new Vector3(x, surface.HeightAt(x, file.start.z) + 0.6f, file.start.z);
        for (int i = 0; i < file.elements.Count; i++)
        {
            if (file.elements[i] is LoseZoneElement zone && Inside(zone, surface, rider))
            {
                check.Fail(i, zone, $"holds the start (z {Show(file.start.z)}, x {Show(file.start.x)}): every run would be lost at once");
            }
        }
    }

    private static bool Inside(ZoneElement zone, CourseSurface surface, Vector3 point)
    {
        float x = surface.LineX(zone.z) + zone.x;
        var centre = new Vector3(x, surface.HeightAt(x, zone.z) + (zone.y ?? 0f) + zone.height * 0.5f, zone.z);
        float turn = -zone.yaw * (MathF.PI / 180f);
        Vector3 local = point - centre;
        float across = local.X * MathF.Cos(turn) - local.Z * MathF.Sin(turn);
        float along = local.X * MathF.Sin(turn) + local.Z * MathF.Cos(turn);
        return MathF.Abs(across) <= zone.width * 0.5f && MathF.Abs(along) <= zone.length * 0.5f && MathF.Abs(local.Y) <= zone.height * 0.5f;
    }

    private static void CheckCoinRow(Context check, int index, CoinRowElement row)
    {
        CourseSurface surface = check.Course.Surface;
        float length = row.zOffset * (row.count - 1);
        float top = surface.HeightOnLine(row.x, row.z) + row.Height;
        float bottom = surface.HeightOnLine(row.x, row.z + length) + row.Height;
        for (int c = 0; c < row.count; c++)
        {
            float z = row.z + row.zOffset * c;
            float x = surface.LineX(z) + row.x + MathF.Sin(z) * row.xFactor;
            float y = length > 0f ? top + (bottom - top) * (z - row.z) / length : top;
            if (MathF.Abs(x) > surface.Width * 0.5f || z > surface.Length)
            {
                check.Fail(index, row, $"lays coin {c} off the course (world x {Show(x)}, z {Show(z)}; half width {Show(surface.Width * 0.5f)})");
                return;
            }

            if (y - surface.HeightAt(x, z) < BuriedCoin)
            {
                check.Fail(index, row, $"lays coin {c} in the snow (z {Show(z)}: {Show(surface.HeightAt(x, z) - y)} m under it); raise y or move the row");
                return;
            }
        }
    }

    private static void CheckOnSnow(Context check, int index, CourseElement element)
    {
        if (element is FenceElement or FlockSpawnerElement or MissionsElement)
        {
            return;
        }

        CourseSurface surface = check.Course.Surface;
        float x = surface.LineX(element.z) + element.x;

        // An area (a scattered group, a zone) may reach past the snow; only one wholly beside it is lost.
        float reach = element switch
        {
            ScatterElement group => group.width * 0.5f,
            ZoneElement zone => zone.width * 0.5f,
            _ => 0f,
        };
        if (MathF.Abs(x) - reach > surface.Width * 0.5f)
        {
            check.Fail(index, element, $"stands off the snow: the line at z {Show(element.z)} is {Show(surface.LineX(element.z))} m across, so it is at world x {Show(x)} (half width {Show(surface.Width * 0.5f)})");
        }
    }

    private static void CheckKicker(Context check, int index, KickerElement kicker, CourseSpeed speeds)
    {
        CourseSurface surface = check.Course.Surface;
        (Vector3 landing, float speed) = KickerFlight.Of(kicker, surface, speeds);
        string where = $"its landing (about z {Show(landing.Z)}, world x {Show(landing.X)}, leaving at about {Show(speed)} m/s)";
        if (landing.Z > surface.Length || MathF.Abs(landing.X) > surface.Width * 0.5f - 1f)
        {
            check.Fail(index, kicker, $"{where} is off the course");
            return;
        }

        if (Obstacle(check.Course, landing) is { } hit)
        {
            check.Fail(index, kicker, $"{where} falls on {hit}");
        }
    }

    /// <summary>The solid thing at <paramref name="point"/>, named for a problem line, or null.</summary>
    private static string? Obstacle(LoadedCourse course, Vector3 point)
    {
        CourseSurface surface = course.Surface;
        IReadOnlyList<CourseElement> elements = course.File.elements;
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case TreeElement tree when Near(surface, tree.x, tree.z, point, 0.45f * tree.height / 5f):
                    return $"a tree (elements[{i}])";
                case RockElement rock when Near(surface, rock.x, rock.z, point, rock.size * 0.42f):
                    return $"a rock (elements[{i}])";
                case WallElement wall when NearWall(surface, wall, point):
                    return $"a wall (elements[{i}])";
                case ScatterElement group when MathF.Abs(point.Z - group.z) <= group.length * 0.5f + 10f:
                    foreach ((float x, float z, float size, _) in ScatterPlaces.Of(group, surface))
                    {
                        if (Near(surface, x, z, point, group is TreesElement ? 0.45f * size / 5f : size * 0.42f))
                        {
                            return $"{(group is TreesElement ? "a tree" : "a rock")} of elements[{i}]";
                        }
                    }

                    break;
            }
        }

        return null;
    }

    private static bool Near(CourseSurface surface, float x, float z, Vector3 point, float radius)
    {
        float dx = surface.LineX(z) + x - point.X;
        float dz = z - point.Z;
        float reach = radius + LandingClearance;
        return dx * dx + dz * dz <= reach * reach;
    }

    private static bool NearWall(CourseSurface surface, WallElement wall, Vector3 point)
    {
        float turn = wall.yaw * (MathF.PI / 180f);
        var half = new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * (wall.length * 0.5f);
        var from = new Vector2(surface.LineX(wall.z - half.Y) + wall.x - half.X, wall.z - half.Y);
        var to = new Vector2(surface.LineX(wall.z + half.Y) + wall.x + half.X, wall.z + half.Y);
        var p = new Vector2(point.X, point.Z);
        Vector2 span = to - from;
        float t = Math.Clamp(Vector2.Dot(p - from, span) / MathF.Max(span.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, from + span * t) <= wall.thickness * 0.5f + LandingClearance;
    }

    private static void CheckRail(Context check, int index, RailElement rail)
    {
        CourseSurface surface = check.Course.Surface;
        (float endX, float endZ) = rail.End;
        float startX = surface.LineX(rail.z) + rail.x;
        var start = new Vector3(startX, surface.HeightAt(startX, rail.z) - 0.03f, rail.z);
        float farX = surface.LineX(endZ) + endX;
        var end = new Vector3(farX, surface.HeightAt(farX, endZ) + rail.rise, endZ);
        if (rail.rise < -RailUnderSnow)
        {
            check.Fail(index, rail, $"sinks its far end {Show(-rail.rise)} m under the snow (rise {Show(rail.rise)})");
            return;
        }

        // The near end rises out of the snow by design; past its first tenth the top must stay above it.
        for (int s = 1; s < 10; s++)
        {
            Vector3 top = Vector3.Lerp(start, end, s / 10f);
            float under = surface.HeightAt(top.X, top.Z) - top.Y;
            if (under > RailUnderSnow)
            {
                check.Fail(index, rail, $"runs {Show(under)} m under the snow about z {Show(top.Z)}, where the snow rises over its straight line");
                return;
            }
        }
    }

    private static string Show(float value) => MathF.Round(value, 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The course being checked and the lines found so far.</summary>
    private sealed class Context(LoadedCourse course, List<string> lines)
    {
        public LoadedCourse Course { get; } = course;

        public void Add(string path, string shown, string rule) => lines.Add($"{Course.Source}: {path} = {shown}: {rule}");

        public void Fail(int index, CourseElement element, string rule) =>
            Add($"$.elements[{index}]", element.id is { } id ? $"{element.TypeWord} \"{id}\"" : element.TypeWord, rule);
    }
}
