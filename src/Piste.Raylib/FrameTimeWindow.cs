namespace Piste.Raylib;

/// <summary>
/// The last <see cref="Capacity"/> frame times of a run, in a buffer made once, so that a window
/// left open for hours keeps its memory flat. Older frames drop out as new ones arrive.
/// </summary>
public sealed class FrameTimeWindow
{
    /// <summary>About 18 minutes at 60 frames per second; half a megabyte.</summary>
    public const int DefaultCapacity = 65_536;

    private readonly double[] _values;
    private int _next;

    public FrameTimeWindow(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _values = new double[capacity];
    }

    public int Capacity => _values.Length;

    /// <summary>How many times are held: every frame so far, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        _values[_next] = milliseconds;
        _next = (_next + 1) % _values.Length;
        Count = Math.Min(Count + 1, _values.Length);
    }

    /// <summary>The held times, oldest first.</summary>
    public double[] ToArray()
    {
        var ordered = new double[Count];
        int start = Count < _values.Length ? 0 : _next;
        for (int i = 0; i < Count; i++)
        {
            ordered[i] = _values[(start + i) % _values.Length];
        }

        return ordered;
    }
}
