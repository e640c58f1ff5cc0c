namespace Snowboard.Content;

/// <summary>A scattered group of rocks; sizes are widths.</summary>
[CourseKind("the middle of the area", "rocks scattered over the area (sizes are widths), the same for the same seed, kept `clearLane` metres off the line")]
public sealed class RocksElement : ScatterElement
{
}
