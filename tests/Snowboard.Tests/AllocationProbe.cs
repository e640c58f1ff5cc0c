namespace Snowboard.Tests;

/// <summary>
/// Bytes a stretch of steady-state work allocates on the test's thread. In a loaded parallel run
/// the runtime now and then does one-off work of its own on that thread (tiered compilation
/// swapping in optimised code, a type first touched late) and a clean measurement reads a few
/// hundred bytes. So the work is measured up to three times and the fewest bytes win: a real
/// per-frame allocation shows in every attempt, a one-off in only one.
/// </summary>
internal static class AllocationProbe
{
    private const int Attempts = 3;

    /// <summary>
    /// The fewest bytes <paramref name="work"/> allocated in up to three runs of it, stopping at the
    /// first within <paramref name="budget"/>. The work must be warmed up already, and each run of
    /// it must be a fair sample (it continues where the last left off).
    /// </summary>
    public static long FewestBytes(Action work, long budget = 0)
    {
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < Attempts && fewest > budget; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
