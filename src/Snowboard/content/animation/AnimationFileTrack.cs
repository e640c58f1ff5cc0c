using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The keys of one bone in a clip.</summary>
public sealed class AnimationFileTrack
{
    [Data("the bone's object name", MaxLength = 64)]
    public required string bone { get; init; }

    [Data("the keys, in rising time", MaxCount = 1024)]
    public required IReadOnlyList<AnimationFileKey> keys { get; init; }
}
