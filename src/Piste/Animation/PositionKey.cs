using System.Numerics;

namespace Piste;

/// <summary>A bone's local position (metres) at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);
