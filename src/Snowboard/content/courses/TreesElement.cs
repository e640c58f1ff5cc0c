namespace Snowboard.Content;

/// <summary>A scattered group of fir trees; sizes are heights.</summary>
[CourseKind("the middle of the area", "fir trees scattered over the area (sizes are heights), the same for the same seed, kept `clearLane` metres off the line")]
public sealed class TreesElement : ScatterElement
{
}
