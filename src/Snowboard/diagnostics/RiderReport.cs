using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// Watches the scene's rider during a bounded run (and hands it to the autopilot when asked), for
/// the run summary. A scene load (a restart) brings a new rider, so the report follows it there:
/// the new rider gets the autopilot and fresh telemetry. Scenes without a rider give no report.
/// </summary>
public sealed class RiderReport
{
    private readonly bool _autopilot;
    private RiderTelemetry? _telemetry;

    private RiderReport(bool autopilot)
    {
        _autopilot = autopilot;
    }

    /// <summary>Finds the loaded scene's rider and starts watching it, and every later scene's. Call after the scene has loaded and before its first frame.</summary>
    public static RiderReport Attach(bool autopilot)
    {
        var report = new RiderReport(autopilot);
        report.Follow();
        Engine.Current.Scenes.SceneLoaded += _ => report.Follow();
        return report;
    }

    private void Follow()
    {
        PlayerController? rider = EngineObject.FindFirstObjectByType<PlayerController>();
        if (rider is null)
        {
            _telemetry = null;
            return;
        }

        if (_autopilot)
        {
            AutopilotJoystick.Install(rider);
        }

        _telemetry = new GameObject("Rider Telemetry").AddComponent<RiderTelemetry>();
        _telemetry.Rider = rider;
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
