namespace Snowboard.Content;

/// <summary>A gap or drop the rider can fall into: entering it ends the run as a lose.</summary>
[CourseKind("the middle of the zone's base", "an unseen zone that ends the run as a lose: put them in gaps and beside ridges")]
public sealed class LoseZoneElement : ZoneElement
{
}
