using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>A sphere around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : CenteredCollider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (m before scale); scaled by the largest axis of the transform's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _radius = value;
            OnShapeChanged();
        }
    }

    internal override float ThinnestHalfExtent() => _radius * MaxAbs(BuiltScale);

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        float radius = _radius * MaxAbs(scale);
        shapes.Add(World is { } world ? world.Sphere(radius, Center * scale) : Offset(new SphereShape(radius), Center * scale));
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
