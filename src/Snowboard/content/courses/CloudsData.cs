using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The cloud banks: one off each side of the line every <see cref="spacing"/> metres, and a sea of cloud beyond the end.</summary>
public sealed class CloudsData
{
    [Data("banks off both sides of the course")]
    public bool banks { get; init; } = true;

    [Data(50, 5000, "m", "distance down the course between two pairs of banks")]
    public float spacing { get; init; } = 260f;

    [Data(0, int.MaxValue, "", "the seed of the banks' places and sizes")]
    public int seed { get; init; } = 2024;

    [Data(0, 1, "", "opacity of one layer of a bank")]
    public float opacity { get; init; } = 0.32f;

    [Data("the sea of cloud in the valley beyond the course's end")]
    public bool valley { get; init; } = true;
}
