using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A zone in the air that starts a flip.</summary>
[CourseKind("the middle of the zone's base", "an unseen zone, usually in the air, that starts a flip")]
public sealed class FlipZoneElement : ZoneElement
{
    [Data("AroundY (a spin) or AroundX (a front flip)")]
    public FlipType flip { get; init; } = FlipType.AroundX;

    [Data(0.1, 10, "s", "how long the flip takes")]
    public float flipTime { get; init; } = 0.5f;
}
