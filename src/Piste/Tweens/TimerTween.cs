namespace Piste;

internal sealed class TimerTween : Tween
{
    public TimerTween(EngineObject? owner, float duration)
        : base(owner, duration)
    {
    }

    private protected override void Capture()
    {
    }

    private protected override void Apply(float progress)
    {
    }
}
