namespace Snowboard.App;

/// <summary>Prints the rider's report into the run summary; a run without a rider leaves the summary as it is.</summary>
internal static class RiderSummary
{
    public static void Fill(this RiderReport report, RunSummary summary)
    {
        if (report.Snapshot() is not { } rider)
        {
            return;
        }

        summary.State = rider.State.ToString();
        summary.Position = new SummaryVector(rider.Position);
        summary.Speed = Math.Round(rider.Speed, 3);
        summary.MaxSpeed = Math.Round(rider.MaxSpeed, 3);
        summary.StateFractions = rider.StateFractions.ToDictionary(static pair => pair.Key, static pair => Math.Round(pair.Value, 4), StringComparer.Ordinal);
    }
}
