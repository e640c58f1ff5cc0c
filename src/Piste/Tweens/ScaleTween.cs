using System.Numerics;

namespace Piste;

internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _to;
    private Vector3 _from;

    public ScaleTween(Transform transform, Vector3 to, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _to = to;
    }

    private protected override void Capture() => _from = _transform.LocalScale;

    private protected override void Apply(float progress) => _transform.LocalScale = _from + (_to - _from) * progress;

    private protected override void Finish() => _transform.LocalScale = _to;
}
