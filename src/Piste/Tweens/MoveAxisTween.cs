/*
 * Animates one component of a transform's world position from its value at capture to a fixed end
 * value. The axis enum's values, 0 to 2, serve directly as the vector index.
 */
namespace Piste;

internal sealed class MoveAxisTween : Tween
{
    private Transform _transform = null!;
    private TweenAxis _axis;
    private float _to;
    private float _from;

    public MoveAxisTween Set(Transform transform, TweenAxis axis, float to, float duration)
    {
        Begin(transform, duration);
        _transform = transform;
        _axis = axis;
        _to = to;
        return this;
    }

    internal override void Recycle()
    {
        base.Recycle();
        _transform = null!;
    }

    private protected override void Capture() => _from = _transform.Position[(int)_axis];

    private protected override void Apply(float progress) => Set(_from + (_to - _from) * progress);

    private protected override void Finish() => Set(_to);

    private void Set(float value)
    {
        // Reads the position afresh on each write, so changes other code makes to the other two
        // axes survive.
        System.Numerics.Vector3 p = _transform.Position;
        p[(int)_axis] = value;
        _transform.Position = p;
    }
}
