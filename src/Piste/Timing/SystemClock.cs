/*
 * Reports seconds elapsed since each instance was constructed, from Stopwatch timestamps that
 * ignore wall-clock changes.
 */
using System.Diagnostics;

namespace Piste;

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
