/*
 * Holds the settings that rocks and trees scattered over an area share; ScatterPlaces.Of turns
 * them into seeded spots, sizes and turns.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A group scattered over an area centred on its place, the same for the same seed.</summary>
[DataUnread("y", "the group stands on the snow")]
[DataUnread("yaw", "each member of the group is turned at random")]
public abstract class ScatterElement : CourseElement, ICheckedData
{
    [Data(1, 600, "m", "width of the area across")]
    public float width { get; init; } = 20f;

    [Data(1, 5000, "m", "length of the area downhill")]
    public float length { get; init; } = 40f;

    /// <summary>
    /// An upper bound: ScatterPlaces.Of stops after count × 20 tries, so a group mostly inside the
    /// clear lane or off the snow comes out smaller.
    /// </summary>
    [Data(1, 2000, "", "how many")]
    public int count { get; init; } = 10;

    [Data(0, int.MaxValue, "", "the seed of the scatter")]
    public int seed { get; init; }

    [Data(0, 300, "m", "half the width of a lane along the course's line kept clear")]
    public float clearLane { get; init; }

    [Data(0.2, 40, "m", "smallest size")]
    public float minSize { get; init; } = 5f;

    [Data(0.2, 40, "m", "largest size")]
    public float maxSize { get; init; } = 9f;

    public void Check(DataCheck check)
    {
        // Equal sizes pass. Raising minSize alone to 10 fails, as maxSize stays at 9.
        if (maxSize < minSize)
        {
            check.Fail("maxSize", maxSize, $"must be at least minSize ({minSize})");
        }
    }
}
