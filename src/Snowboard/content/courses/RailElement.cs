using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A box rail from z downhill, rising out of the snow, with lock points along its top that the rider slides on.</summary>
public sealed class RailElement : CourseElement
{
    [Data(2, 200, "m", "length along the slope")]
    public float length { get; init; } = 24f;

    [Data(-10, 10, "m", "how much higher above the snow its far end stands than its near end")]
    public float rise { get; init; } = 0.7f;

    [Data(0.25, 100, "m", "spacing of the lock points along the top")]
    public float lockSpacing { get; init; } = 2f;

    /// <summary>Lock points from end to end, both ends included.</summary>
    internal int LockPointCount => (int)(length / lockSpacing) + 1;

    internal override void CheckOnCourse(DataCheck check, string path, TerrainData terrain)
    {
        if (LockPointCount < 2)
        {
            check.FailAt($"{path}.lockSpacing", lockSpacing, $"leaves fewer than two lock points on a {length} m rail");
        }

        if (z + length > terrain.length)
        {
            check.FailAt($"{path}.length", length, $"runs past the course end ({terrain.length})");
        }
    }
}
