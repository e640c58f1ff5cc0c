namespace Snowboard.Content;

/// <summary>A gap or drop the rider can fall into: entering it ends the run as a lose.</summary>
[CourseKind("the middle of the zone's base", "an unseen zone that ends the run as a lose: put them in gaps and beside ridges. Wherever the snow drops more than 2 m inside one of its sides, a red-and-white warning edge and a rope on posts run along the top of the drop (never up the banks; the rope leaves each kicker's take-off lane open)")]
public sealed class LoseZoneElement : ZoneElement
{
}
