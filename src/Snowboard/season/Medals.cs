namespace Snowboard.Seasons;

/// <summary>
/// The three goals of a course as bits of one stored integer: each met goal sets its bit for good.
/// </summary>
public static class Medals
{
    /// <summary>Goals per course.</summary>
    public const int Count = 3;

    public const int Finish = 0;
    public const int Coins = 1;
    public const int Third = 2;

    public static int Bit(int goal) => 1 << goal;

    public static bool Has(int medals, int goal) => (medals & Bit(goal)) != 0;

    /// <summary>How many of the three bits are set.</summary>
    public static int CountOf(int medals)
    {
        int count = 0;
        for (int goal = 0; goal < Count; goal++)
        {
            count += Has(medals, goal) ? 1 : 0;
        }

        return count;
    }
}
