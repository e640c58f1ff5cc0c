using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, aligned with the object's local axes.</summary>
public sealed class BoxCollider : CenteredCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along local x, y and z (m before scale); each must be above zero.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Every extent of a box must be above zero.");
            }

            _size = value;
            OnShapeChanged();
        }
    }

    internal override float ThinnestHalfExtent()
    {
        Vector3 size = _size * Vector3.Abs(BuiltScale);
        return 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale) =>
        shapes.Add(Offset(new BoxShape(_size * Vector3.Abs(scale)), Center * scale));
}
