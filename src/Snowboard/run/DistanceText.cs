namespace Snowboard.Run;

/// <summary>Distance texts ("57m"), made once per value so a label that changes every frame allocates nothing after the first run.</summary>
internal static class DistanceText
{
    // A rider can slide back a little from where it started.
    private const int BehindStart = 16;

    private static readonly Dictionary<int, string> s_metres = new();
    private static readonly Dictionary<int, string> s_best = new();

    /// <summary>The distance, then "m": "-1m", "0m", "57m".</summary>
    public static string Metres(int distance)
    {
        if (!s_metres.TryGetValue(distance, out string? text))
        {
            text = distance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
            s_metres[distance] = text;
        }

        return text;
    }

    /// <summary>Makes the texts from a few metres behind the start up to <paramref name="metres"/> now; the ones made before are kept.</summary>
    public static void MakeUpTo(int metres)
    {
        for (int distance = -BehindStart; distance <= metres; distance++)
        {
            Metres(distance);
        }
    }

    /// <summary>"Best " + the distance + "m".</summary>
    public static string Best(int distance)
    {
        if (!s_best.TryGetValue(distance, out string? text))
        {
            text = "Best " + Metres(distance);
            s_best[distance] = text;
        }

        return text;
    }
}
