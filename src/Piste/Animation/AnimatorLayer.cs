namespace Piste;

/// <summary>A layer of a controller: its states, the state it starts in, its transitions and how it blends.</summary>
public sealed record AnimatorLayer(
    string Name,
    IReadOnlyList<AnimatorState> States,
    string DefaultState,
    IReadOnlyList<AnimatorTransition> Transitions,
    LayerBlending Blending = LayerBlending.Override,
    float Weight = 1f);
