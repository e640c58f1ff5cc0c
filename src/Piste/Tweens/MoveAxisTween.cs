namespace Piste;

internal sealed class MoveAxisTween : Tween
{
    private readonly Transform _transform;
    private readonly TweenAxis _axis;
    private readonly float _to;
    private float _from;

    public MoveAxisTween(Transform transform, TweenAxis axis, float to, float duration)
        : base(transform, duration)
    {
        _transform = transform;
        _axis = axis;
        _to = to;
    }

    private protected override void Capture() => _from = _transform.Position[(int)_axis];

    private protected override void Apply(float progress) => Set(_from + (_to - _from) * progress);

    private protected override void Finish() => Set(_to);

    private void Set(float value)
    {
        System.Numerics.Vector3 p = _transform.Position;
        p[(int)_axis] = value;
        _transform.Position = p;
    }
}
