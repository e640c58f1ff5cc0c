/*
 * Moves a transform's world position in a straight line from where it is at capture to a fixed
 * point, overwriting the whole position on each Apply.
 */
using System.Numerics;

namespace Piste;

internal sealed class MoveTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _to;
    private Vector3 _from;

    public MoveTween(Transform transform, Vector3 to, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _to = to;
    }

    private protected override void Capture() => _from = _transform.Position;

    private protected override void Apply(float progress) => _transform.Position = _from + (_to - _from) * progress;

    /// <summary>
    /// Assigned directly, since rounding in the interpolation could miss the target slightly.
    /// </summary>
    private protected override void Finish() => _transform.Position = _to;
}
