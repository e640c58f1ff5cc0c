using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The fog: its colour and how fast it thickens with distance.</summary>
public sealed class FogData
{
    [Data(0, 1, "", "[red, green, blue]", MinCount = 3, MaxCount = 3)]
    public IReadOnlyList<float> color { get; init; } = [0.84f, 0.91f, 0.98f];

    [Data(0, 0.1, "1/m", "thickness; 0 clears it")]
    public float density { get; init; } = 0.004f;
}
