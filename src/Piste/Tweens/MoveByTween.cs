using System.Numerics;

namespace Piste;

/// <summary>Adds only the change of its own offset each frame, so several at once add up.</summary>
internal sealed class MoveByTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _offset;
    private Vector3 _applied;

    public MoveByTween(Transform transform, Vector3 offset, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _offset = offset;
    }

    private protected override void Capture() => _applied = Vector3.Zero;

    private protected override void Apply(float progress)
    {
        Vector3 wanted = _offset * progress;
        Vector3 delta = wanted - _applied;
        _applied = wanted;
        _transform.Position += delta;
    }
}
