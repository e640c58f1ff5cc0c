using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One rock, half buried in the snow.</summary>
[DataUnread("y", "a rock sits half buried in the snow")]
[CourseKind("the rock's middle", "one rock, half buried in the snow, solid")]
public sealed class RockElement : CourseElement
{
    [Data(0.3, 20, "m", "width")]
    public float size { get; init; } = 1.6f;
}
