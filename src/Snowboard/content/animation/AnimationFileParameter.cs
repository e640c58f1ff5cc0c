/*
 * Declares one controller parameter; a single float carries the starting value whatever the type,
 * and it is 0 when left out.
 */
using Piste;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A controller parameter in an animation file.</summary>
public sealed class AnimationFileParameter
{
    [Data("the parameter's name", MaxLength = 64)]
    public required string name { get; init; }

    [Data("Int, Float or Bool")]
    public required AnimatorParameterType type { get; init; }

    [Data(-1e6, 1e6, "", "the starting value (bools: 0 false, 1 true)")]
    public float @default { get; init; }
}
