using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A state in an animation file: one clip, or several blended by a float parameter.</summary>
public sealed class AnimationFileState
{
    [Data("the state's name", MaxLength = 64)]
    public required string name { get; init; }

    [Data("the clips, each with the blend parameter's value at which it has full weight", MaxCount = 16)]
    public required IReadOnlyList<AnimationFileMotion> clips { get; init; }

    [Data("the float parameter that blends the clips", MaxLength = 64)]
    public string? blend { get; init; }

    [Data(-10, 10, "factor", "playback speed")]
    public float speed { get; init; } = 1f;

    [Data("a float parameter that multiplies the speed", MaxLength = 64)]
    public string? speedParameter { get; init; }
}
