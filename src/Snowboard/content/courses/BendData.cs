using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The course's line swings sideways by <see cref="offset"/> over <see cref="length"/>, smoothly.</summary>
public sealed class BendData
{
    [Data(0, 20_000, "m", "where the bend starts")]
    public required float at { get; init; }

    [Data(5, 2000, "m", "how long the bend takes")]
    public required float length { get; init; }

    [Data(-200, 200, "m", "how far the line moves across (+ right)")]
    public required float offset { get; init; }
}
