using System.Numerics;

namespace Piste;

/// <summary>One recorded point of a trail ribbon (world space).</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Up, float Time, float Width, float Alpha, bool StartsSegment);
