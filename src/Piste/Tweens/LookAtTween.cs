/*
 * Turns a transform's world rotation towards a world point by slerping between two rotations fixed
 * at capture. The end rotation is worked out once from the position at that moment, so later
 * movement of the transform does not change it.
 */
using System.Numerics;

namespace Piste;

internal sealed class LookAtTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _point;
    private Vector3 _up;
    private Quaternion _from;
    private Quaternion _to;

    public LookAtTween Set(Transform transform, Vector3 point, Vector3 up, float duration)
    {
        Begin(transform, duration);
        _transform = transform;
        _point = point;
        _up = up;
        return this;
    }

    internal override void Recycle()
    {
        base.Recycle();
        _transform = null!;
    }

    private protected override void Capture()
    {
        _from = _transform.Rotation;
        Vector3 direction = _point - _transform.Position;
        // Within about 1e-6 units of the point there is no usable direction, so the rotation stays
        // as it was.
        _to = direction.LengthSquared() > 1e-12f ? Rotation.Look(direction, _up) : _from;
    }

    private protected override void Apply(float progress) => _transform.Rotation = Quaternion.Slerp(_from, _to, progress);

    private protected override void Finish() => _transform.Rotation = _to;
}
