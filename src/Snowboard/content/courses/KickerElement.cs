/*
 * Describes a kicker by its ramp's size, which KickerFlight turns into a take-off point, angle and
 * speed to find the landing. Changing length or lip therefore moves where riders come down.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A wedge of snow whose top rises to a lip at z, so the rider leaves it flying.</summary>
[DataUnread("y", "a kicker stands on the snow; lip sets its height")]
[CourseKind("the lip; the ramp runs uphill from it", "a ramp of packed snow rising to a lip, with snow sides, orange edges and two flags at the lip: straight over its upper half at `lip` over `length`, curving down to the snow over half a `length` more uphill; with `jump`, a kicker zone on its upper ramp throws the rider up by its speed")]
public sealed class KickerElement : CourseElement
{
    [Data(1, 40, "m", "width across")]
    public float width { get; init; } = 8f;

    [Data(1, 60, "m", "length of the ramp, ending at z")]
    public float length { get; init; } = 8f;

    /// <summary>
    /// Lip over length is the ramp's slope: the defaults give 1.7 / 8 = 0.2125, about 12 degrees
    /// against level snow.
    /// </summary>
    [Data(0.2, 10, "m", "height of the lip above the snow")]
    public float lip { get; init; } = 1.7f;

    /// <summary>
    /// When false, KickerFlight adds no upward speed and the ramp's angle alone lifts the rider.
    /// </summary>
    [Data("a kicker zone on the ramp, so the rider is thrown up by its speed")]
    public bool jump { get; init; } = true;
}
