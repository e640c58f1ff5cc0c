/*
 * Carries one test of a transition, copied unchanged into an AnimatorCondition when the controller
 * is built; a value left out is compared as 0.
 */
using Piste;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A transition condition in an animation file.</summary>
public sealed class AnimationFileCondition
{
    [Data("the parameter it tests", MaxLength = 64)]
    public required string parameter { get; init; }

    [Data("If, IfNot, Equals, NotEquals, Greater or Less")]
    public required AnimatorConditionMode mode { get; init; }

    [Data(-1e6, 1e6, "", "the value compared with")]
    public float value { get; init; }
}
