using System.Numerics;

namespace Piste;

/// <summary>Where drawing code asks for a transform's world matrix, so interpolation can step in.</summary>
public static class RenderPose
{
    public static Matrix4x4 Of(Transform transform)
    {
        IRenderPoseSource? source = transform.GameObject.Engine?.RenderPoses;
        return source is null ? transform.LocalToWorldMatrix : source.GetRenderMatrix(transform);
    }
}
