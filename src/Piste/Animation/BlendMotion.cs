namespace Piste;

/// <summary>A clip of a state and the blend parameter's value at which it has full weight.</summary>
public sealed record BlendMotion(AnimationClip Clip, float Threshold = 0f);
