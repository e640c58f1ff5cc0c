/*
 * Moves a transform by an offset through increments, never writing an absolute position from a
 * stored start.
 */
using System.Numerics;

namespace Piste;

/// <summary>Adds only the change of its own offset each frame, so several at once add up.</summary>
internal sealed class MoveByTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _offset;
    private Vector3 _applied;

    public MoveByTween Set(Transform transform, Vector3 offset, float duration)
    {
        Begin(transform, duration);
        _transform = transform;
        _offset = offset;
        return this;
    }

    internal override void Recycle()
    {
        base.Recycle();
        _transform = null!;
    }

    /// <summary>
    /// The instance is reused, so the total from its previous round must be cleared.
    /// </summary>
    private protected override void Capture() => _applied = Vector3.Zero;

    private protected override void Apply(float progress)
    {
        Vector3 wanted = _offset * progress;
        // With an offset of 10, progress 0.25 then 0.6 adds 2.5, then 3.5; the base Finish applies
        // progress 1 and adds the last 4.
        Vector3 delta = wanted - _applied;
        _applied = wanted;
        _transform.Position += delta;
    }
}
