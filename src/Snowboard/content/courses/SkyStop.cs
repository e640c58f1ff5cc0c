using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One colour of a sky gradient, at one height of the sun.</summary>
public sealed class SkyStop
{
    [Data(0, 1, "", "the sun's height it belongs to: 0 noon, 0.5 on the horizon, 1 midnight")]
    public required float at { get; init; }

    [Data(0, 1, "", "[red, green, blue] or [red, green, blue, opacity]", MinCount = 3, MaxCount = 4)]
    public required IReadOnlyList<float> color { get; init; }

    internal static SkyStop Of(float at, float r, float g, float b, float a = 1f) =>
        new() { at = at, color = a == 1f ? [r, g, b] : [r, g, b, a] };
}
