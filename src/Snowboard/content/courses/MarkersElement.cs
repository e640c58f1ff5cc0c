/*
 * Describes a run of pole pairs as a stretch of the course, from z to an end given as a position,
 * not a length. Its end is tested twice: Check compares it with the element's own z, and
 * CheckOnCourse with the terrain's length.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>Marker poles on both sides of the line from z to <see cref="to"/>, so that speed can be seen.</summary>
[DataUnread("y", "marker poles stand on the snow")]
[DataUnread("yaw", "marker poles stand along the course's line")]
[CourseKind("the first pair of poles; they run on to `to`", "marker poles `offset` metres to both sides of the line (moved `x` off it), every `spacing` metres")]
public sealed class MarkersElement : CourseElement, ICheckedData
{
    [Data(0, 20_000, "m", "where the poles end")]
    public required float to { get; init; }

    [Data(2, 500, "m", "distance between two poles")]
    public float spacing { get; init; } = 20f;

    [Data(0, 300, "m", "distance of the poles from the line")]
    public float offset { get; init; } = 10f;

    public void Check(DataCheck check)
    {
        // An end equal to z passes; z 100 with to 90 fails.
        if (to < z)
        {
            check.Fail("to", to, $"must not be before z ({z})");
        }
    }

    internal override void CheckOnCourse(DataCheck check, string path, TerrainData terrain)
    {
        // The range on the property is the same for all courses, so this course's own length has
        // to be compared here.
        if (to > terrain.length)
        {
            check.FailAt($"{path}.to", to, $"is past the course end ({terrain.length})");
        }
    }
}
