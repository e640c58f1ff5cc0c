/*
 * Interpolates a transform's local scale from its value at capture to a fixed end value. Each
 * Apply overwrites all three components, so concurrent scale changes are not combined.
 */
using System.Numerics;

namespace Piste;

internal sealed class ScaleTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _to;
    private Vector3 _from;

    public ScaleTween Set(Transform transform, Vector3 to, float duration)
    {
        Begin(transform, duration);
        _transform = transform;
        _to = to;
        return this;
    }

    internal override void Recycle()
    {
        base.Recycle();
        // Released so that a tween waiting in its pool does not keep the transform alive.
        _transform = null!;
    }

    private protected override void Capture() => _from = _transform.LocalScale;

    private protected override void Apply(float progress) => _transform.LocalScale = _from + (_to - _from) * progress;

    private protected override void Finish() => _transform.LocalScale = _to;
}
