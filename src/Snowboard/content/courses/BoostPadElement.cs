using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A pad on the snow that pushes the rider on along its travel, once.</summary>
[CourseKind("the pad's middle", "a pad on the snow that pushes the rider on along its travel, once")]
public sealed class BoostPadElement : CourseElement
{
    [Data(1, 40, "m", "width across")]
    public float width { get; init; } = 4f;

    [Data(0.5, 40, "m", "length downhill")]
    public float length { get; init; } = 3f;

    [Data(0, 100_000, "N·s", "size of the push")]
    public float force { get; init; } = 1500f;
}
