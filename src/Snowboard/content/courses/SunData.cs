using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The sun: its height and bearing, which also pick the sky's colours (a low sun is a dusk), and its light.</summary>
public sealed class SunData
{
    [Data(-10, 90, "degrees", "height above the horizon; near 0 is dusk, below it night")]
    public float elevation { get; init; } = 19f;

    [Data(-360, 360, "degrees", "bearing, clockwise from above from straight downhill (180 faces the rider)")]
    public float azimuth { get; init; } = 195f;

    [Data(0, 3, "factor", "brightness of its light")]
    public float intensity { get; init; } = 0.7f;
}
