namespace Snowboard.Content;

/// <summary>A zone in the air that starts the rider's grab.</summary>
[CourseKind("the middle of the zone's base", "an unseen zone that starts the rider's grab")]
public sealed class GrabZoneElement : ZoneElement
{
}
