using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Bench.Goals;

/// <summary>
/// A course loaded in a fresh headless engine with the autopilot on its rider: GameDay when the
/// game has it, the test course until then.
/// </summary>
internal sealed class BenchRide : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public BenchRide(int extraColliders = 0)
    {
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        Host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(Host.Engine.Scenes);
        Host.LoadScene(CourseName(Host.Engine.Scenes));
        Rider = EngineObject.FindFirstObjectByType<PlayerController>()
            ?? throw new InvalidOperationException("The course has no rider.");
        AutopilotJoystick.Install(Rider);
        AddBystanders(extraColliders);
    }

    public HeadlessHost Host { get; }

    public PlayerController Rider { get; }

    public bool Finished => Rider._isFinished;

    private static LoadedCourse TestSlope => CourseScenes.Course(CourseScenes.TestSlope);

    public static string CourseName(SceneRegistry scenes) => scenes.IndexOf("GameDay") >= 0 ? "GameDay" : CourseScenes.TestSlope;

    /// <summary>Frames until the finish, at most <paramref name="maxFrames"/>; returns the frames run.</summary>
    public int RideToFinish(int maxFrames)
    {
        int frames = 0;
        while (frames < maxFrames && !Finished)
        {
            Host.RunFrames(1, FrameTime);
            frames++;
        }

        return frames;
    }

    public void SetContinuousDetection(bool on)
    {
        IReadOnlyList<RigidBody> bodies = Host.Engine.GetModule<PhysicsWorld>().Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].EnableCcd = on;
        }
    }

    /// <summary>
    /// Static boxes and trigger boxes in equal numbers in two bands beside the course, beyond the
    /// autopilot's look-ahead, so they cost what a bigger course's scenery would without changing the ride.
    /// </summary>
    private static void AddBystanders(int count)
    {
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float x = side * (70f + ((i / 2) % 40 * 2.5f));
            float z = i * (TestSlope.Surface.Length / count);
            var box = new GameObject(i % 4 < 2 ? "Bystander" : "Bystander Zone");
            box.Transform.Position = new Vector3(x, TestSlope.SnowHeight(0f, z), z);
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(1f, 2f, 1f);
            collider.IsTrigger = i % 4 >= 2;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
    }
}
