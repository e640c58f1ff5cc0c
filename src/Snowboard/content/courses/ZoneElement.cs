using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>An unseen box that sets something off when the rider enters it; centred on its place, its base on the snow.</summary>
public abstract class ZoneElement : CourseElement
{
    [Data(0.5, 600, "m", "width across")]
    public float width { get; init; } = 8f;

    [Data(0.5, 2000, "m", "length downhill")]
    public float length { get; init; } = 4f;

    [Data(0.5, 200, "m", "height above its base")]
    public float height { get; init; } = 6f;
}
