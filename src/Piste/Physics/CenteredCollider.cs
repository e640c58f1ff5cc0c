using System.Numerics;

namespace Piste;

/// <summary>A primitive collider (box, sphere, capsule) placed at <see cref="Center"/> on its object.</summary>
public abstract class CenteredCollider : Collider
{
    private Vector3 _center;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }
}
