using System.Numerics;

namespace Piste;

/// <summary>
/// One laid cross-section of a <see cref="MeshTrail"/> (world space): where it lies, the surface's
/// up there, the path's sideways axis, when it was laid, its width and its height in metres.
/// </summary>
public readonly record struct MeshTrailSection(Vector3 Position, Vector3 Up, Vector3 Side, float Time, float Width, float Height, bool StartsPiece);
