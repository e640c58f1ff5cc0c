using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>Where the rider is put down: on the snow at (x, z), facing downhill; and whether its tricks earn coins.</summary>
public sealed class StartData
{
    [Data(-500, 500, "m", "across the course, from its line")]
    public float x { get; init; }

    [Data(0, 20_000, "m", "down the course from the top")]
    public required float z { get; init; }

    [Data("air time and rail time earn coins, one every tenth of a second")]
    public bool trickCoins { get; init; }
}
