using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>A capsule along the object's local y axis, around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : CenteredCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius of the round ends and the cylinder (m before scale); scaled by the larger of the x and z scale.</summary>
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

    /// <summary>Total height including both round ends (m before scale); never less than twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _height = value;
            OnShapeChanged();
        }
    }

    internal override float ThinnestHalfExtent() => _radius * MathF.Max(MathF.Abs(BuiltScale.X), MathF.Abs(BuiltScale.Z));

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        float radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float cylinder = MathF.Max(0f, (_height * MathF.Abs(scale.Y)) - (2f * radius));
        shapes.Add(World is { } world ? world.Capsule(radius, cylinder, Center * scale) : Offset(new CapsuleShape(radius, cylinder), Center * scale));
    }
}
