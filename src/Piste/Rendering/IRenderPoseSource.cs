using System.Numerics;

namespace Piste;

/// <summary>
/// Supplies the pose a transform should be drawn at, which may differ from what game code reads
/// (physics interpolates bodies between their last two steps). Registered on the engine.
/// </summary>
public interface IRenderPoseSource
{
    /// <summary>The world matrix to draw <paramref name="transform"/> with this frame.</summary>
    Matrix4x4 GetRenderMatrix(Transform transform);
}
