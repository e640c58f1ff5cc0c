namespace Piste;

/// <summary>
/// A move from one state to another when every condition holds, cross-fading over
/// <see cref="Duration"/> seconds. <see cref="From"/> null means from any state (but never to the
/// state the layer is already in).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, float Duration, IReadOnlyList<AnimatorCondition> Conditions);
