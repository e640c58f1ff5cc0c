/*
 * Animates nothing; the base class counts the time and runs the completion callback.
 */
namespace Piste;

internal sealed class TimerTween : Tween
{
    public TimerTween Set(EngineObject? owner, float duration)
    {
        Begin(owner, duration);
        return this;
    }

    private protected override void Capture()
    {
    }

    private protected override void Apply(float progress)
    {
    }
}
