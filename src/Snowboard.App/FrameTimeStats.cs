/*
 * Sorts a run's frame times once, then reads the median, 99th percentile and worst from that
 * order.
 */
namespace Snowboard.App;

/// <summary>Mean, median, 99th percentile and worst frame time of a run, in milliseconds.</summary>
internal sealed record FrameTimeStats(double Mean, double Median, double P99, double Max)
{
    public static FrameTimeStats? From(IReadOnlyList<double> milliseconds)
    {
        // Average and sorted[^1] would throw on an empty list.
        if (milliseconds.Count == 0)
        {
            return null;
        }

        double[] sorted = milliseconds.Order().ToArray();
        return new FrameTimeStats(
            Math.Round(sorted.Average(), 3),
            Math.Round(Percentile(sorted, 0.5), 3),
            Math.Round(Percentile(sorted, 0.99), 3),
            Math.Round(sorted[^1], 3));
    }

    private static double Percentile(double[] sorted, double fraction)
    {
        // The rank may fall between two samples: four values at 0.5 give rank 1.5, halfway between
        // sorted[1] and sorted[2].
        double rank = fraction * (sorted.Length - 1);
        int low = (int)Math.Floor(rank);
        // At the last sample, high stays on it instead of running past the end.
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}
