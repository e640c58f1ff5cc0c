using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A padded fence across the whole course at z, with an unseen wall above it: the end of the course.</summary>
public sealed class FenceElement : CourseElement
{
    [Data(0.5, 50, "m", "height of the drawn fence")]
    public float height { get; init; } = 6f;
}
