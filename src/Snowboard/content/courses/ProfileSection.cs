using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>From <see cref="at"/> on, the snow falls at <see cref="degrees"/> until the next section.</summary>
public sealed class ProfileSection
{
    [Data(0, 20_000, "m", "where the section starts, down the course")]
    public required float at { get; init; }

    [Data(-10, 40, "degrees", "the slope's angle downhill (0 flat, negative rises)")]
    public required float degrees { get; init; }
}
