/*
 * Measures each fixed step, and the library time inside it, as raw Stopwatch ticks stored at the
 * same index of two arrays. The calls must nest: FixedStepBegan, then pairs of LibraryStepBegan
 * and LibraryStepEnded, then FixedStepEnded, which stores both values. The medians and means read
 * the first Count entries and turn ticks into microseconds only when asked.
 */
using System.Diagnostics;
using Piste;

namespace Snowboard.Bench.Goals;

/// <summary>Times every fixed step and the physics library's step inside it, into arrays made once.</summary>
internal sealed class StepTimer : IStepProbe
{
    private readonly long[] _fixed;
    private readonly long[] _library;
    private long _fixedStart;
    private long _libraryStart;

    public StepTimer(int capacity)
    {
        _fixed = new long[capacity];
        _library = new long[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Steps are recorded only while this is on, so a warm-up can run first.</summary>
    public bool Recording { get; set; }

    public void FixedStepBegan() => _fixedStart = Stopwatch.GetTimestamp();

    public void FixedStepEnded()
    {
        long now = Stopwatch.GetTimestamp();
        // Once the arrays are full, later steps are dropped, so the earliest recorded ones are
        // kept.
        if (Recording && Count < _fixed.Length)
        {
            _fixed[Count] = now - _fixedStart;
            _library[Count] = _libraryTicks;
            Count++;
        }

        // Cleared even when nothing was recorded, or warm-up time would leak into the first
        // recorded step.
        _libraryTicks = 0;
    }

    private long _libraryTicks;

    public void LibraryStepBegan() => _libraryStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// Adds up, so library steps of 300 and 200 ticks in one fixed step are stored as 500.
    /// </summary>
    public void LibraryStepEnded() => _libraryTicks += Stopwatch.GetTimestamp() - _libraryStart;

    public double MedianFixedMicros() => MedianMicros(_fixed);

    public double MedianLibraryMicros() => MedianMicros(_library);

    public double MeanFixedMicros() => MeanMicros(_fixed);

    public double MeanLibraryMicros() => MeanMicros(_library);

    private double MedianMicros(long[] ticks)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        // The range copies the filled part, so sorting leaves the recorded order alone.
        long[] sorted = ticks[..Count];
        Array.Sort(sorted);
        return sorted[Count / 2] * 1e6 / Stopwatch.Frequency;
    }

    private double MeanMicros(long[] ticks)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        double sum = 0;
        for (int i = 0; i < Count; i++)
        {
            sum += ticks[i];
        }

        return sum / Count * 1e6 / Stopwatch.Frequency;
    }
}
