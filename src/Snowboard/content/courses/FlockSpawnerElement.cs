/*
 * Carries the numbers for sending out flocks; as nothing here has a place, the position fields are
 * marked unread. Ranges on the properties bound each number alone, and Check adds the rule that
 * ties the two waits together.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The settings of the spawner that sends flocks of birds across the course ahead of the rider.</summary>
[DataUnread("x", "flocks are sent out ahead of the rider, wherever it is")]
[DataUnread("y", "flocks are sent out ahead of the rider, wherever it is")]
[DataUnread("z", "flocks are sent out ahead of the rider, wherever it is")]
[DataUnread("yaw", "flocks are sent out ahead of the rider, wherever it is")]
[CourseKind("nothing (the spawner is not placed)", "the spawner of flocks crossing 150 to 200 m ahead of the rider (at most one per course)")]
public sealed class FlockSpawnerElement : CourseElement, ICheckedData
{
    [Data(0.5, 600, "s", "shortest wait between two flocks")]
    public float minInterval { get; init; } = 6f;

    [Data(0.5, 600, "s", "longest wait between two flocks")]
    public float maxInterval { get; init; } = 14f;

    /// <summary>
    /// With three pooled per kind, the defaults come to 2 × 3 = 6 flocks, or 42 birds at seven
    /// each.
    /// </summary>
    [Data(1, 10, "", "how many kinds of flock (each pooled three times)")]
    public int templates { get; init; } = 2;

    [Data(1, 50, "", "birds in a flock")]
    public int flockSize { get; init; } = 7;

    internal override bool OnlyOne => true;

    public void Check(DataCheck check)
    {
        // Equal waits pass. Raising only minInterval to 20 fails, because maxInterval stays at its
        // default 14.
        if (maxInterval < minInterval)
        {
            check.Fail("maxInterval", maxInterval, $"must be at least minInterval ({minInterval})");
        }
    }
}
