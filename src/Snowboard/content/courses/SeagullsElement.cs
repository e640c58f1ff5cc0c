/*
 * Describes a seeded group of resting birds and, with sizes of its own, the zone that startles
 * them.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A group of seagulls resting near the line; they lift off when the rider passes through their zone.</summary>
[DataUnread("y", "the birds rest on the snow")]
[DataUnread("yaw", "each bird faces its own way")]
[CourseKind("the middle of the group; the zone that startles them spans the line there", "resting seagulls around their place, and the zone that sends them off")]
public sealed class SeagullsElement : CourseElement
{
    [Data(1, 50, "", "how many birds")]
    public int count { get; init; } = 6;

    [Data(0.5, 50, "m", "how far the birds sit from the group's centre")]
    public float radius { get; init; } = 3f;

    [Data(0, int.MaxValue, "", "the seed of the birds' places")]
    public int seed { get; init; }

    /// <summary>
    /// Independent of radius: by default the zone reaches 10 m across and 12 m along from its
    /// middle, well past birds that sit up to 3 m out.
    /// </summary>
    [Data(1, 300, "m", "width of the zone that startles them")]
    public float triggerWidth { get; init; } = 20f;

    [Data(1, 300, "m", "length of that zone downhill")]
    public float triggerLength { get; init; } = 24f;
}
