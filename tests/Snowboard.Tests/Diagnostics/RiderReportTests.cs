/*
 * Checks that a rider report attached once survives a reload of the active scene: the autopilot
 * joystick, the snapshot and the telemetry must all belong to the rider that replaced the first.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Diagnostics;

public sealed class RiderReportTests : IDisposable
{
    private readonly HeadlessHost _host;

    public RiderReportTests()
    {
        _host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        _host.LoadScene(CourseScenes.TestSlope);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void After_a_restart_the_report_and_the_autopilot_follow_the_new_rider()
    {
        RiderReport report = RiderReport.Attach(autopilot: true);
        _host.RunFrames(60);
        PlayerController first = EngineObject.FindFirstObjectByType<PlayerController>()!;

        SceneManager.ReloadActiveScene();
        _host.RunFrames(120);

        // Looked up again because the reload puts a new rider in the scene; the old reference is
        // kept just to prove that the two differ, without which the checks below would show
        // nothing.
        PlayerController second = EngineObject.FindFirstObjectByType<PlayerController>()!;
        Assert.NotSame(first, second);
        Assert.IsType<AutopilotJoystick>(second._playerInputTouchJoystick!._joystick);
        RiderSnapshot snapshot = Assert.IsType<RiderSnapshot>(report.Snapshot());
        Assert.Equal(second.Position, snapshot.Position);
        Assert.True(snapshot.StateFractions[nameof(PlayerState.Ground)] > 0.5, "the telemetry watches the new rider's steps");
    }
}
