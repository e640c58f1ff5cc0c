namespace Piste;

/// <summary>Ends a batch begun with <see cref="Engine.BeginWakeBatch"/>; disposing it more than once is harmless.</summary>
public sealed class WakeBatch : IDisposable
{
    private Lifecycle? _lifecycle;

    internal WakeBatch(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
    }

    public void Dispose()
    {
        Lifecycle? lifecycle = _lifecycle;
        _lifecycle = null;
        lifecycle?.EndWakeBatch();
    }
}
