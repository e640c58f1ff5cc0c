using Piste;
using Snowboard.Content;

namespace Snowboard.Daily;

/// <summary>
/// Rides a course with the autopilot in an engine of its own, headless, at fixed steps: a course
/// is proven when the rider crosses its finish. The ride touches no store and no data folder, so
/// run it before the game's own engine exists (it makes its engine current while it rides).
/// </summary>
public static class CourseProof
{
    private const int FramesPerSecond = 60;

    /// <summary>The longest ride allowed: a minute, and a second for every 20 m of course.</summary>
    public static int MaxSeconds(LoadedCourse course) => 60 + (int)(course.File.terrain.length / 20f);

    /// <param name="progress">Told the share of the finish distance ridden, from 0 to 1, now and then.</param>
    public static ProofResult Ride(LoadedCourse course, Action<double>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(course);
        float finishZ = course.First<FinishElement>()?.z ?? course.File.terrain.length;
        float startZ = course.File.start.z;
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        GameResources.RegisterAll();
        const string scene = "Proof";
        CourseScenes.RegisterFile(host.Engine.Scenes, course, scene);
        host.LoadScene(scene);
        CourseRecord record = EngineObject.FindFirstObjectByType<CourseRecord>()
            ?? throw new InvalidOperationException("a course scene without its record");
        AutopilotJoystick.Install(record.Rider!);
        int frames = MaxSeconds(course) * FramesPerSecond;
        for (int frame = 0; frame < frames && record.Outcome == "Riding"; frame++)
        {
            host.RunFrames(1);
            if (progress is not null && frame % FramesPerSecond == 0)
            {
                progress(Math.Clamp(record.Distance / Math.Max(1f, finishZ - startZ), 0, 1));
            }
        }

        progress?.Invoke(1);
        return new ProofResult(record.Outcome == "Won", record.Outcome, host.Time.GameTime, record.Distance);
    }
}
