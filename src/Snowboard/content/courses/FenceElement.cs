using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A padded fence across the whole course at z, with an unseen wall above it: the end of the course.</summary>
[DataUnread("x", "a fence spans the whole course at its z")]
[DataUnread("y", "a fence spans the whole course at its z")]
[DataUnread("yaw", "a fence spans the whole course at its z")]
[CourseKind("the fence, which spans the whole width", "a padded fence across the course with an unseen wall above it: the end")]
public sealed class FenceElement : CourseElement
{
    [Data(0.5, 50, "m", "height of the drawn fence")]
    public float height { get; init; } = 6f;
}
