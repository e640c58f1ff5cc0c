using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A box rail from its place downhill (turned by yaw), rising out of the snow, with lock points along its top that the rider slides on.</summary>
[DataUnread("y", "a rail rises out of the snow; rise sets how high its far end stands")]
[CourseKind("the rail's near (uphill) end; it runs `length` metres along its yaw", "a rail rising out of the snow, tagged \"Locker\", with lock points every `lockSpacing` (at least two): a box to the rider, drawn as a round steel bar on posts with a shadow on the snow")]
public sealed class RailElement : CourseElement
{
    [Data(2, 200, "m", "length along the slope")]
    public float length { get; init; } = 24f;

    [Data(-10, 10, "m", "how much higher above the snow its far end stands than its near end")]
    public float rise { get; init; } = 0.7f;

    [Data(0.25, 100, "m", "spacing of the lock points along the top")]
    public float lockSpacing { get; init; } = 2f;

    /// <summary>The far end, across from the line and down the course: length metres from its place, turned by yaw.</summary>
    internal (float X, float Z) End
    {
        get
        {
            float turn = yaw * (MathF.PI / 180f);
            return (x + length * MathF.Sin(turn), z + length * MathF.Cos(turn));
        }
    }

    /// <summary>Lock points from end to end, both ends included.</summary>
    internal int LockPointCount => (int)(length / lockSpacing) + 1;

    internal override void CheckOnCourse(DataCheck check, string path, TerrainData terrain)
    {
        if (LockPointCount < 2)
        {
            check.FailAt($"{path}.lockSpacing", lockSpacing, $"leaves fewer than two lock points on a {length} m rail");
        }

        if (End.Z > terrain.length || End.Z < 0f)
        {
            check.FailAt($"{path}.length", length, $"runs past the course end ({terrain.length})");
        }
    }
}
