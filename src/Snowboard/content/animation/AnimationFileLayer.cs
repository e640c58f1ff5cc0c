/*
 * Holds one layer's states and transitions, which AnimationLibrary copies in file order into an
 * AnimatorLayer. The start state and the transitions refer to states by name. With its optional
 * values left out, a layer overrides at full weight and has no transitions.
 */
using Piste;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A layer in an animation file.</summary>
public sealed class AnimationFileLayer
{
    [Data("the layer's name", MaxLength = 64)]
    public required string name { get; init; }

    [Data("Override (keyed bones replace the layers below) or Additive (keys add to them)")]
    public LayerBlending blending { get; init; } = LayerBlending.Override;

    [Data(0, 1, "factor", "how strongly the layer applies")]
    public float weight { get; init; } = 1f;

    [Data("the state the layer starts in", MaxLength = 64)]
    public required string start { get; init; }

    [Data("the layer's states", MaxCount = 64)]
    public required IReadOnlyList<AnimationFileState> states { get; init; }

    [Data("the layer's transitions, tried in order", MaxCount = 256)]
    public IReadOnlyList<AnimationFileTransition> transitions { get; init; } = [];
}
