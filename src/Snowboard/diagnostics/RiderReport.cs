using Piste;

namespace Snowboard;

/// <summary>
/// Watches the scene's rider during a bounded run (and hands it to the autopilot when asked), for
/// the run summary. Scenes without a rider give no report.
/// </summary>
public sealed class RiderReport
{
    private readonly RiderTelemetry? _telemetry;

    private RiderReport(RiderTelemetry? telemetry)
    {
        _telemetry = telemetry;
    }

    /// <summary>Finds the loaded scene's rider and starts watching it. Call after the scene has loaded and before its first frame.</summary>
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

    /// <summary>What the watched rider is doing now, or null when there is no live rider.</summary>
    public RiderSnapshot? Snapshot()
    {
        if (_telemetry?.Rider is not { } rider || !rider.IsPresent())
        {
            return null;
        }

        var fractions = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (PlayerState state in Enum.GetValues<PlayerState>())
        {
            fractions[state.ToString()] = _telemetry.FractionIn(state);
        }

        return new RiderSnapshot(rider.State, rider.Position, rider.Velocity.Length(), _telemetry.MaxSpeed, fractions);
    }
}
