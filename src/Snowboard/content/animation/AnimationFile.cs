using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// A file of animation data: the controller's parameters, its clips (keyed local rotations and
/// positions of named bones) and its layers of states and transitions.
/// </summary>
public sealed class AnimationFile
{
    [Data(1, 1, "", "the animation format version")]
    public required int version { get; init; }

    [Data("the controller's name", MaxLength = 64)]
    public required string name { get; init; }

    [Data("the named int, float and bool parameters", MaxCount = 64)]
    public IReadOnlyList<AnimationFileParameter> parameters { get; init; } = [];

    [Data("the clips the states play", MaxCount = 256)]
    public required IReadOnlyList<AnimationFileClip> clips { get; init; }

    [Data("the layers, base layer first", MaxCount = 16, MinCount = 1)]
    public required IReadOnlyList<AnimationFileLayer> layers { get; init; }
}
