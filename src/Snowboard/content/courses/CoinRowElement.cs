using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// A row of coins from z downhill along the course's line, x metres off it (bends carry it along),
/// snaking xFactor metres to each side on a sine of z. y (default 1 m) is the coins' height above
/// the snow at both ends of the row.
/// </summary>
[DataUnread("yaw", "a coin row follows the course's line; x moves it off the line and xFactor snakes it")]
[CourseKind("the first coin; the row runs downhill from it", "a row of `count` coins `zOffset` apart along the line, `x` metres off it, snaking sin(z) × `xFactor` to each side, `y` metres above the snow at both ends")]
public sealed class CoinRowElement : CourseElement
{
    [Data(1, 200, "", "how many coins")]
    public int count { get; init; } = 10;

    [Data(0.2, 50, "m", "spacing of the coins downhill")]
    public float zOffset { get; init; } = 3f;

    [Data(0, 50, "m", "how far the row snakes to each side")]
    public float xFactor { get; init; }

    internal float Height => y ?? 1f;

    internal override void CheckOnCourse(DataCheck check, string path, TerrainData terrain)
    {
        float end = z + zOffset * (count - 1);
        if (end > terrain.length)
        {
            check.FailAt($"{path}.count", count, $"takes the row to {end}, past the course end ({terrain.length})");
        }
    }
}
