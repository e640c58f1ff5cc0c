using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One rock, half buried in the snow.</summary>
public sealed class RockElement : CourseElement
{
    [Data(0.3, 20, "m", "width")]
    public float size { get; init; } = 1.6f;
}
