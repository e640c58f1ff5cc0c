namespace Piste;

/// <summary>A named parameter of a controller and its starting value (booleans: 0 false, 1 true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
