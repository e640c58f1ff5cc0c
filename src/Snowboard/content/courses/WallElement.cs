using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A wall of ice, centred at its place and turned by yaw; it follows the slope so it stands the same height all along.</summary>
[DataUnread("y", "a wall stands on the snow; height sets how tall it is")]
[CourseKind("the wall's middle", "a wall of ice turned by `yaw`, following the slope so it stands the same height all along")]
public sealed class WallElement : CourseElement
{
    [Data(0.5, 500, "m", "length")]
    public float length { get; init; } = 20f;

    [Data(0.2, 50, "m", "height above the snow")]
    public float height { get; init; } = 2.4f;

    [Data(0.1, 20, "m", "thickness")]
    public float thickness { get; init; } = 0.6f;
}
