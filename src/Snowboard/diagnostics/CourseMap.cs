/*
 * Draws a course and a recorded ride onto one canvas. Draw sizes the picture, paints the snow,
 * then lays the elements, start, ride and profile over it; the order matters because later marks
 * cover earlier ones. Layout turns world x and z into pixels for the strips, and the snow loop
 * must keep to the same scale and strip tops for symbols to land in the right place. The profile
 * has its own mapping, with the whole course squeezed into one width. Element x values are offsets
 * from the course's line, so surface.LineX is added before mapping.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Diagnostics;

/// <summary>
/// A picture of a course from above, cut into strips that run left to right down the course (x
/// across runs down each strip): the snow shaded by its slope, every element as a symbol, lose zones
/// in red, the autopilot's line in blue, and below the strips the course's profile with the line's
/// height and the rider's.
/// </summary>
public static class CourseMap
{
    private const float PixelsPerMetre = 2f;
    /// <summary>
    /// One strip is 600 * 2 = 1200 pixels long, which makes the canvas 1240 wide with both margins.
    /// </summary>
    private const float StripLength = 600f;
    private const int Margin = 20;
    private const int StripGap = 16;
    /// <summary>
    /// Includes a gap and a margin, so the plot itself is 220 - 16 - 20 = 184 pixels high.
    /// </summary>
    private const int ProfileHeight = 220;

    private static readonly Color s_background = new(0.16f, 0.19f, 0.25f);
    private static readonly Color s_lose = new(0.9f, 0.1f, 0.1f, 0.45f);
    private static readonly Color s_zone = new(1f, 0.85f, 0.2f, 0.35f);
    private static readonly Color s_kicker = new(1f, 0.5f, 0.1f);
    private static readonly Color s_steel = new(0.35f, 0.38f, 0.42f);
    private static readonly Color s_ice = new(0.45f, 0.8f, 0.95f);
    private static readonly Color s_tree = new(0.1f, 0.38f, 0.22f);
    private static readonly Color s_rock = new(0.45f, 0.43f, 0.42f);
    private static readonly Color s_coin = new(1f, 0.8f, 0.1f);
    private static readonly Color s_marker = new(0.85f, 0.15f, 0.25f);
    private static readonly Color s_ride = new(0.1f, 0.25f, 0.85f);
    private static readonly Color s_start = new(0.1f, 0.7f, 0.25f);

    /// <summary>Draws <paramref name="course"/> with the autopilot's <paramref name="ride"/> (world points) over it.</summary>
    public static MapCanvas Draw(LoadedCourse course, IReadOnlyList<Vector3> ride)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(ride);
        CourseSurface surface = course.Surface;
        // Rounded up so that a part strip gets its own row: 1300 m needs 3 strips. The length must
        // be above zero, since Layout.At clamps to strips - 1 and Math.Clamp throws when its
        // maximum is below its minimum.
        int strips = (int)MathF.Ceiling(surface.Length / StripLength);
        int stripHeight = (int)MathF.Ceiling(surface.Width * PixelsPerMetre);
        int width = Margin * 2 + (int)(StripLength * PixelsPerMetre);
        int height = Margin * 2 + strips * (stripHeight + StripGap) + ProfileHeight;
        var canvas = new MapCanvas(width, height, s_background);
        var map = new Layout(surface, stripHeight);

        DrawSnow(canvas, map, strips);
        foreach (CourseElement element in course.File.elements)
        {
            DrawElement(canvas, map, surface, element);
        }

        StartData start = course.File.start;
        canvas.Disc(map.At(surface.LineX(start.z) + start.x, start.z), 5f, s_start);
        for (int i = 1; i < ride.Count; i++)
        {
            // A jump between strips is no line on the picture.
            if ((int)(ride[i - 1].Z / StripLength) == (int)(ride[i].Z / StripLength))
            {
                canvas.Line(map.At(ride[i - 1].X, ride[i - 1].Z), map.At(ride[i].X, ride[i].Z), s_ride, 2f);
            }
        }

        // The strips and their gaps end at height - 240, so the profile starts one gap of 16 below
        // them.
        DrawProfile(canvas, course, ride, height - ProfileHeight - Margin + StripGap);
        return canvas;
    }

    private static void DrawSnow(MapCanvas canvas, Layout map, int strips)
    {
        CourseSurface surface = map.Surface;
        var light = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.6f));
        for (int s = 0; s < strips; s++)
        {
            for (int py = 0; py < map.StripHeight; py++)
            {
                // This undoes Layout.At: row 0 is the left edge of the course at minus half the
                // width, and each pixel is half a metre.
                float x = py / PixelsPerMetre - surface.Width * 0.5f;
                for (int px = 0; px < StripLength * PixelsPerMetre; px++)
                {
                    float z = s * StripLength + px / PixelsPerMetre;
                    if (z > surface.Length)
                    {
                        // The last strip is seldom full; pixels past the course's end keep the
                        // background colour.
                        break;
                    }

                    float h = surface.HeightAt(x, z);
                    // Height difference between two points 1 m apart, centred on the pixel, which
                    // gives the slope directly as rise per metre. The same is done along z, and
                    // the two slopes make the normal.
                    float dx = (surface.HeightAt(x + 0.5f, z) - surface.HeightAt(x - 0.5f, z)) / 1f;
                    float dz = (surface.HeightAt(x, z + 0.5f) - surface.HeightAt(x, z - 0.5f)) / 1f;
                    Vector3 normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));

                    // Shaded by the light, and bluer the steeper the snow and the deeper below the course's profile.
                    float steep = MathF.Min(1f, MathF.Sqrt(dx * dx + dz * dz) / 1.2f);
                    // Full at 10 m below the profile and zero at or above it, so raised snow is
                    // not tinted by this term.
                    float deep = Math.Clamp((surface.Profile.HeightAt(z) - h) / 10f, 0f, 1f);
                    float shade = 0.72f + 0.28f * Vector3.Dot(normal, light);
                    // Red loses most and blue least, which turns the snow blue. Before shading,
                    // level snow at profile height is (0.97, 0.98, 1), and snow with both terms
                    // full is (0.17, 0.38, 0.75).
                    var snow = new Color(
                        shade * (0.97f - 0.35f * steep - 0.45f * deep),
                        shade * (0.98f - 0.25f * steep - 0.35f * deep),
                        shade * (1f - 0.1f * steep - 0.15f * deep));
                    canvas.Plot(Margin + px, map.StripTop(s) + py, snow);
                }
            }
        }
    }

    private static void DrawElement(MapCanvas canvas, Layout map, CourseSurface surface, CourseElement element)
    {
        // World x at the element's own z; on a bending line, anything with a second z must look
        // the line up again there.
        float wx = surface.LineX(element.z) + element.x;
        Vector2 at = map.At(wx, element.z);
        // An element type with no case here is left off the map without an error.
        switch (element)
        {
            case LoseZoneElement zone: Box(canvas, map, surface, zone, zone.width, zone.length, s_lose); break;
            case ZoneElement zone: Box(canvas, map, surface, zone, zone.width, zone.length, s_zone); break;
            case BoostPadElement pad: Box(canvas, map, surface, pad, pad.width, pad.length, new Color(0.15f, 0.65f, 0.75f)); break;
            case KickerElement kicker:
                // Moved back by half its length, so the box ends at the element's z: at yaw 0, a
                // kicker 8 m long at z = 100 covers 92 to 100.
                Box(canvas, map, surface, kicker, kicker.width, kicker.length, s_kicker, alongOffset: -kicker.length * 0.5f);
                break;
            case RailElement rail:
                (float endX, float endZ) = rail.End;
                // The rail's end is also an offset from the line, so it takes LineX at the end's
                // z, not at the start's.
                canvas.Line(at, map.At(surface.LineX(endZ) + endX, endZ), s_steel, 5f);
                break;
            case WallElement wall:
                float turn = wall.yaw * (MathF.PI / 180f);
                // Half the wall as a world (x, z) vector: yaw 0 runs along the course, yaw 90
                // straight across it.
                Vector2 half = new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * (wall.length * 0.5f);
                canvas.Line(map.At(wx - half.X, element.z - half.Y), map.At(wx + half.X, element.z + half.Y), s_ice, 3f);
                break;
            // A fence spans the full course width; its own x is not used.
            case FenceElement: canvas.Line(map.At(-surface.Width * 0.5f, element.z), map.At(surface.Width * 0.5f, element.z), new Color(0.2f, 0.2f, 0.25f), 3f); break;
            case FinishElement: Finish(canvas, map, surface, element.z); break;
            // A quarter pixel per metre of height, so a 12 m tree has radius 3; the floor of 2
            // keeps small trees visible.
            case TreeElement tree: canvas.Disc(at, MathF.Max(2f, tree.height * 0.25f), s_tree); break;
            case RockElement rock: canvas.Disc(at, MathF.Max(2f, rock.size * PixelsPerMetre * 0.5f), s_rock); break;
            case ScatterElement group:
                foreach ((float x, float z, float size, _) in ScatterPlaces.Of(group, surface))
                {
                    canvas.Disc(map.At(surface.LineX(z) + x, z), group is TreesElement ? MathF.Max(2f, size * 0.25f) : MathF.Max(1.5f, size), group is TreesElement ? s_tree : s_rock);
                }

                break;
            case MarkersElement markers:
                // Each step places a pair, offset to either side, and a marker exactly at the end
                // is included. The spacing must be above zero for the loop to finish.
                for (float z = markers.z; z <= markers.to; z += markers.spacing)
                {
                    canvas.Disc(map.At(surface.LineX(z) + markers.x - markers.offset, z), 1.5f, s_marker);
                    canvas.Disc(map.At(surface.LineX(z) + markers.x + markers.offset, z), 1.5f, s_marker);
                }

                break;
            case CoinRowElement row:
                for (int c = 0; c < row.count; c++)
                {
                    float z = row.z + row.zOffset * c;
                    // The row weaves with the sine of z, taken in radians, by up to xFactor metres
                    // to each side.
                    canvas.Disc(map.At(surface.LineX(z) + row.x + MathF.Sin(z) * row.xFactor, z), 2f, s_coin);
                }

                break;
            case SeagullsElement: canvas.Disc(at, 4f, new Color(0.95f, 0.95f, 0.95f)); canvas.Disc(at, 2f, new Color(0.3f, 0.3f, 0.35f)); break;
        }
    }

    /// <summary>A rectangle <paramref name="across"/> by <paramref name="along"/> metres at the element's place, turned by its yaw.</summary>
    private static void Box(MapCanvas canvas, Layout map, CourseSurface surface, CourseElement element, float across, float along, Color color, float alongOffset = 0f)
    {
        float turn = element.yaw * (MathF.PI / 180f);
        var forward = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        // Forward turned a quarter: at yaw 0 forward is +z and side is +x.
        var side = new Vector2(forward.Y, -forward.X);
        var centre = new Vector2(surface.LineX(element.z) + element.x, element.z) + forward * alongOffset;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners go round the edge in order; swapping two neighbours would make the outline cross
        // itself.
        corners[0] = map.At(centre - side * across * 0.5f - forward * along * 0.5f);
        corners[1] = map.At(centre + side * across * 0.5f - forward * along * 0.5f);
        corners[2] = map.At(centre + side * across * 0.5f + forward * along * 0.5f);
        corners[3] = map.At(centre - side * across * 0.5f + forward * along * 0.5f);
        canvas.FillPolygon(corners, color);
    }

    private static void Finish(MapCanvas canvas, Layout map, CourseSurface surface, float z)
    {
        // The counter i shares the float type of x because both are declared in one loop header;
        // it holds whole numbers, so the parity test picks alternate colours for each 2 m piece.
        for (float x = -surface.Width * 0.5f, i = 0; x < surface.Width * 0.5f; x += 2f, i++)
        {
            Color color = i % 2 == 0 ? Color.White : new Color(0.1f, 0.12f, 0.18f);
            canvas.Line(map.At(x, z), map.At(x + 2f, z), color, 4f);
        }
    }

    /// <summary>The profile: the snow's height along the line (shaded below it) and the rider's height, kickers and lose zones marked.</summary>
    private static void DrawProfile(MapCanvas canvas, LoadedCourse course, IReadOnlyList<Vector3> ride, int top)
    {
        CourseSurface surface = course.Surface;
        int left = Margin, width = canvas.Width - Margin * 2, height = ProfileHeight - StripGap - Margin;
        float highest = float.MinValue, lowest = float.MaxValue;
        // The vertical range is taken from the snow every 2 m and then widened by the ride, so
        // jumps high above the snow stay inside the plot.
        for (float z = 0f; z <= surface.Length; z += 2f)
        {
            float h = surface.HeightOnLine(0f, z);
            (highest, lowest) = (MathF.Max(highest, h), MathF.Min(lowest, h));
        }

        foreach (Vector3 point in ride)
        {
            (highest, lowest) = (MathF.Max(highest, point.Y), MathF.Min(lowest, point.Y));
        }

        // At least 1 m, so a level course does not divide by zero.
        float span = MathF.Max(1f, highest - lowest);
        // Pixel y grows downwards, so the highest point maps to the top and the lowest to top +
        // height.
        Vector2 At(float z, float y) => new(left + z / surface.Length * width, top + (highest - y) / span * height);

        canvas.FillRect(left, top, width, height, new Color(0.22f, 0.26f, 0.33f));
        for (int px = 0; px < width; px++)
        {
            float z = px / (float)width * surface.Length;
            Vector2 snow = At(z, surface.HeightOnLine(0f, z));
            // One column per pixel, filled from the snow's height down to the bottom of the plot.
            canvas.FillRect(left + px, (int)snow.Y, 1, top + height - (int)snow.Y, new Color(0.88f, 0.92f, 0.98f));
        }

        foreach (CourseElement element in course.File.elements)
        {
            Vector2 at = At(element.z, surface.HeightOnLine(element.x, element.z));
            switch (element)
            {
                case LoseZoneElement zone:
                    // Only X is used from At, so the height of 0 has no effect. A zone of 0.5 m on
                    // a 2000 m course would be 0.3 pixels wide, and the minimum of 1 keeps it
                    // visible.
                    canvas.FillRect((int)At(zone.z - zone.length * 0.5f, 0f).X, top, Math.Max(1, (int)(zone.length / surface.Length * width)), height, s_lose);
                    break;
                case KickerElement: canvas.Disc(at, 3f, s_kicker); break;
                case FinishElement: canvas.Line(new Vector2(at.X, top), new Vector2(at.X, top + height), Color.White, 2f); break;
            }
        }

        for (int i = 1; i < ride.Count; i++)
        {
            // Here every neighbouring pair is joined, since the profile has no strips to jump
            // between.
            canvas.Line(At(ride[i - 1].Z, ride[i - 1].Y), At(ride[i].Z, ride[i].Y), s_ride, 2f);
        }
    }

    /// <summary>Where world points fall on the picture.</summary>
    private sealed class Layout(CourseSurface surface, int stripHeight)
    {
        public CourseSurface Surface { get; } = surface;

        public int StripHeight { get; } = stripHeight;

        public int StripTop(int strip) => Margin + strip * (StripHeight + StripGap);

        public Vector2 At(float worldX, float z)
        {
            // The clamp keeps a point at the very end in the last strip: on a 1200 m course z =
            // 1200 gives strip 2, pulled back to 1, at its right edge. A z below zero stays in
            // strip 0 and falls left of its start.
            int strip = Math.Clamp((int)(z / StripLength), 0, (int)MathF.Ceiling(Surface.Length / StripLength) - 1);
            // On a course 60 m wide, x = 0 and z = 650 is strip 1, 50 m in: pixel x is 20 + 100 =
            // 120, and y is 156 + 60 = 216.
            return new Vector2(Margin + (z - strip * StripLength) * PixelsPerMetre, StripTop(strip) + (worldX + Surface.Width * 0.5f) * PixelsPerMetre);
        }

        /// <summary>
        /// The vector's Y holds world z, not height.
        /// </summary>
        public Vector2 At(Vector2 worldXz) => At(worldXz.X, worldXz.Y);
    }
}
