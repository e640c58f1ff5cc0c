namespace Piste;

/// <summary>Yield from a sequence to wait N seconds of scaled game time. Immutable, so one instance can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
