/*
 * Sets up a headless host with the test course for the ride tests and hangs telemetry on the rider
 * it finds there. The scenes are registered before the load, and the rider can be looked up only
 * after it.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>The test course loaded in a fresh headless engine, with telemetry on its rider.</summary>
internal sealed class TestSlopeRun : IDisposable
{
    public TestSlopeRun()
    {
        Host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(Host.Engine.Scenes);
        Host.LoadScene(CourseScenes.TestSlope);
        Rider = EngineObject.FindFirstObjectByType<PlayerController>()!;
        Telemetry = new GameObject("Telemetry").AddComponent<RiderTelemetry>();
        Telemetry.Rider = Rider;
        Telemetry.SnowHeight = Course.SnowHeight;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the course is ready when the
    /// telemetry takes its snow height.
    /// </summary>
    public LoadedCourse Course { get; } = CourseScenes.Course(CourseScenes.TestSlope);

    public PlayerController Rider { get; }

    public RiderTelemetry Telemetry { get; }

    public void Dispose()
    {
        Host.Dispose();
    }
}
