using Snowboard.Diagnostics;

namespace Snowboard.App;

/// <summary>The feel figures of a playtest run, over the frames in which a rider was riding.</summary>
internal sealed record FeelSummary(
    int Frames,
    int Rides,
    double UphillSeconds,
    double WorstRideUphillSeconds,
    int CameraInsideFrames,
    int RiderHiddenFrames)
{
    public static FeelSummary? From(FeelMeter? meter) => meter is null ? null : new FeelSummary(
        meter.Frames,
        meter.Rides,
        Math.Round(meter.UphillSeconds, 3),
        Math.Round(meter.WorstRideUphillSeconds, 3),
        meter.CameraInsideFrames,
        meter.RiderHiddenFrames);
}
