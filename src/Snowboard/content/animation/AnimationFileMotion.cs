using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A clip of a state and where it sits on the blend parameter.</summary>
public sealed class AnimationFileMotion
{
    [Data("the clip's name", MaxLength = 64)]
    public required string clip { get; init; }

    [Data(-1e6, 1e6, "", "the blend parameter's value at which this clip has full weight")]
    public float threshold { get; init; }
}
