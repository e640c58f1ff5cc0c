/*
 * Describes one change of state, copied into an AnimatorTransition of its layer. Left out, from is
 * null, conditions is empty and the cross-fade takes 0.2 s.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A transition in an animation file.</summary>
public sealed class AnimationFileTransition
{
    [Data("the state it leaves; absent for any state", MaxLength = 64)]
    public string? from { get; init; }

    [Data("the state it enters", MaxLength = 64)]
    public required string to { get; init; }

    [Data(0, 10, "s", "cross-fade time")]
    public float duration { get; init; } = 0.2f;

    [Data("all must hold", MaxCount = 16)]
    public IReadOnlyList<AnimationFileCondition> conditions { get; init; } = [];
}
