namespace Snowboard.Daily;

/// <summary>
/// Where the background preparation of today's course stands, for the map's card: the share
/// proven so far, then the offer. Written from the thread that watches the proof, read each frame.
/// </summary>
public static class DailyStatus
{
    private static readonly object s_lock = new();
    private static DailyOffer? s_offer;
    private static double s_progress;
    private static bool s_preparing;

    /// <summary>True from the start of a preparation until its offer is in.</summary>
    public static bool Preparing
    {
        get
        {
            lock (s_lock)
            {
                return s_preparing;
            }
        }
    }

    /// <summary>The share of the current proof done, 0 to 1.</summary>
    public static double Progress
    {
        get
        {
            lock (s_lock)
            {
                return s_progress;
            }
        }
    }

    /// <summary>The offer once it is in; null while preparing or when nothing prepares.</summary>
    public static DailyOffer? Offer
    {
        get
        {
            lock (s_lock)
            {
                return s_offer;
            }
        }
    }

    public static void Begin()
    {
        lock (s_lock)
        {
            s_offer = null;
            s_progress = 0;
            s_preparing = true;
        }
    }

    public static void Report(double share)
    {
        lock (s_lock)
        {
            s_progress = Math.Clamp(share, 0, 1);
        }
    }

    public static void Finish(DailyOffer offer)
    {
        lock (s_lock)
        {
            s_offer = offer;
            s_progress = 1;
            s_preparing = false;
        }
    }

    /// <summary>Back to nothing prepared (a new run in the same process starts here).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_offer = null;
            s_progress = 0;
            s_preparing = false;
        }
    }
}
