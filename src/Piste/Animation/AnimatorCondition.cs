namespace Piste;

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
