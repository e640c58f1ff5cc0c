namespace Piste;

/// <summary>
/// A state of a layer. It plays one clip, or blends between clips by a float parameter (each clip
/// at full weight at its threshold, mixed linearly between neighbours). It plays at
/// <see cref="Speed"/>, times the value of <see cref="SpeedParameter"/> when one is named.
/// </summary>
public sealed record AnimatorState(
    string Name,
    IReadOnlyList<BlendMotion> Motions,
    string? BlendParameter = null,
    float Speed = 1f,
    string? SpeedParameter = null);
