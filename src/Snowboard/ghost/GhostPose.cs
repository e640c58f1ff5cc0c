using System.Numerics;

namespace Snowboard.Ghost;

/// <summary>Where one part of the rider was drawn: world position and rotation.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation)
{
    public static GhostPose Lerp(GhostPose a, GhostPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));

    public static GhostPose FromMatrix(Matrix4x4 world)
    {
        Matrix4x4.Decompose(world, out _, out Quaternion rotation, out Vector3 position);
        return new GhostPose(position, Quaternion.Normalize(rotation));
    }
}
