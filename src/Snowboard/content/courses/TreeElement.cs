using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One fir tree with a solid trunk.</summary>
[DataUnread("y", "a tree stands on the snow; height sets how tall it is")]
[CourseKind("the trunk's foot", "one fir tree with a solid trunk")]
public sealed class TreeElement : CourseElement
{
    [Data(1, 40, "m", "height")]
    public float height { get; init; } = 7f;
}
