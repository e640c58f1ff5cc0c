using System.Numerics;

namespace Piste;

/// <summary>Swings the scale out by the punch and back; ends exactly where it started. Its shape replaces the easing.</summary>
internal sealed class PunchScaleTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _start;

    public PunchScaleTween Set(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Begin(transform, duration);
        _transform = transform;
        _punch = punch;
        _vibrato = Math.Max(0, vibrato);
        _elasticity = MathUtil.Clamp01(elasticity);
        SetEase(Ease.Linear);
        return this;
    }

    internal override void Recycle()
    {
        base.Recycle();
        _transform = null!;
    }

    /// <summary>The punch's share at time t (0..1): out and back once with no vibrato, else decaying swings.</summary>
    internal static float Shape(float t, int vibrato, float elasticity)
    {
        t = MathUtil.Clamp01(t);
        if (vibrato == 0)
        {
            return MathF.Sin(MathF.PI * t);
        }

        float wave = MathF.Sin(MathF.PI * (vibrato + 1) * t) * (1f - t);
        return wave < 0f ? wave * elasticity : wave;
    }

    private protected override void Capture() => _start = _transform.LocalScale;

    private protected override void Apply(float progress) =>
        _transform.LocalScale = _start + _punch * Shape(progress, _vibrato, _elasticity);

    private protected override void Finish() => _transform.LocalScale = _start;
}
