using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Diagnostics;

/// <summary>The line the autopilot rides down a course, headless: the rider's place ten times a second until the run ends.</summary>
public static class AutopilotLine
{
    private const int FramesPerPoint = 6;

    /// <summary>The rider's places from the start until the run ends or <paramref name="maxSeconds"/> of game time pass, and how it ended.</summary>
    public static (List<Vector3> Points, string Outcome) Ride(LoadedCourse course, float maxSeconds = 200f)
    {
        ArgumentNullException.ThrowIfNull(course);
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        try
        {
            using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
            GameResources.RegisterAll();
            CourseScenes.RegisterFile(host.Engine.Scenes, course, "Course Map");
            host.LoadScene("Course Map");
            CourseRecord record = EngineObject.FindFirstObjectByType<CourseRecord>()!;
            AutopilotJoystick.Install(record.Rider!);
            var points = new List<Vector3>();
            for (int frame = 0; frame < maxSeconds * 60f && record.Outcome == "Riding"; frame++)
            {
                host.RunFrames(1);
                if (frame % FramesPerPoint == 0 && record.Rider.IsPresent())
                {
                    points.Add(record.Rider.Transform.Position);
                }
            }

            return (points, record.Outcome);
        }
        finally
        {
            PlayerConfig.s_instance = null;
            FixedTimeHandler.s_instance = null;
        }
    }
}
