using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>
/// Watches the scene's rider during a bounded run (and hands it to the autopilot when asked), then
/// fills the rider's part of the summary. Scenes without a rider leave the summary as it is.
/// </summary>
internal sealed class RiderReport
{
    private readonly RiderTelemetry? _telemetry;

    private RiderReport(RiderTelemetry? telemetry)
    {
        _telemetry = telemetry;
    }

    /// <summary>Call after the scene has loaded and before its first frame.</summary>
    public static RiderReport Attach(bool autopilot)
    {
        PlayerController? rider = EngineObject.FindFirstObjectByType<PlayerController>();
        if (rider is null)
        {
            return new RiderReport(null);
        }

        if (autopilot)
        {
            AutopilotJoystick.Install(rider);
        }

        var telemetry = new GameObject("Rider Telemetry").AddComponent<RiderTelemetry>();
        telemetry.Rider = rider;
        return new RiderReport(telemetry);
    }

    public void Fill(RunSummary summary)
    {
        if (_telemetry?.Rider is not { } rider || !rider.IsPresent())
        {
            return;
        }

        summary.State = rider.State.ToString();
        summary.Position = new SummaryVector(rider.Position);
        summary.Speed = Math.Round(rider.Velocity.Length(), 3);
        summary.MaxSpeed = Math.Round(_telemetry.MaxSpeed, 3);
        var fractions = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (PlayerState state in Enum.GetValues<PlayerState>())
        {
            fractions[state.ToString()] = Math.Round(_telemetry.FractionIn(state), 4);
        }

        summary.StateFractions = fractions;
    }
}
