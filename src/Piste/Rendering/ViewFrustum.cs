using System.Numerics;

namespace Piste;

/// <summary>
/// A camera's view volume: converts world points to the camera's own space (x right, y up, z the
/// distance in front) and tests boxes against it. Cheap to build once per frame.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Matrix4x4 _toView;
    private readonly float _tanX;
    private readonly float _tanY;

    /// <param name="position">Camera position, world.</param>
    /// <param name="rotation">Camera rotation, world; it looks along its forward (+z) axis.</param>
    /// <param name="verticalFieldOfView">Degrees, top to bottom.</param>
    /// <param name="aspect">Width ÷ height.</param>
    /// <param name="near">Near clip distance, metres.</param>
    /// <param name="far">Far clip distance, metres.</param>
    public ViewFrustum(Vector3 position, Quaternion rotation, float verticalFieldOfView, float aspect, float near, float far)
    {
        _position = position;
        _toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(rotation)));
        _tanY = MathF.Tan(verticalFieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanX = _tanY * aspect;
        Near = near;
        Far = far;
    }

    public Vector3 Position => _position;

    public float Near { get; }

    public float Far { get; }

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float TanHalfVertical => _tanY;

    /// <summary>Tangent of half the horizontal field of view.</summary>
    public float TanHalfHorizontal => _tanX;

    /// <summary>A world point in the camera's space: x right, y up, z in front (metres).</summary>
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - _position, _toView);

    /// <summary>True when any part of the world box may be inside the view volume.</summary>
    public bool Intersects(Bounds world)
    {
        Vector3 c = ToView(world.Center);
        Vector3 e = world.Extents;
        Matrix4x4 m = _toView;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);

        if (c.Z + ext.Z < Near || c.Z - ext.Z > Far)
        {
            return false;
        }

        // Side planes through the eye, inward normals (∓1, 0, tan) and (0, ∓1, tan).
        float zx = c.Z * _tanX, rx = ext.X + ext.Z * _tanX;
        float zy = c.Z * _tanY, ry = ext.Y + ext.Z * _tanY;
        return -c.X + zx + rx >= 0f && c.X + zx + rx >= 0f && -c.Y + zy + ry >= 0f && c.Y + zy + ry >= 0f;
    }
}
