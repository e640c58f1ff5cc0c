using System.Numerics;

namespace Piste;

/// <summary>A morph target of a mesh: how far each vertex (and optionally its normal) moves at full weight.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
