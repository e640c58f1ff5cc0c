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
        ResetStatics();
        Host = new HeadlessHost(SceneCatalog.InitialFixedStep);

        // The data path a player's run has: the store on disk and the app-lifetime objects.
        _data = Directory.CreateTempSubdirectory("snowboard-bench-");
        Host.Engine.Store = new PersistentStore(_data.FullName);
        SceneCatalog.RegisterAll(Host.Engine.Scenes);
        AppLifetimeObjects.Install();
        string course = CourseName(Host.Engine.Scenes);
        Host.LoadScene(course);
        Rider = EngineObject.FindFirstObjectByType<PlayerController>()
            ?? throw new InvalidOperationException("The course has no rider.");

        // A course with a tap to play is played as the app's autopilot plays it: tap, ride, one round.
        if (EngineObject.FindFirstObjectByType<TapToPlayButton>() is not null)
        {
            _rounds = RoundRecorder.Install(autopilot: true, maxRounds: 1);
        }
        else
        {
            AutopilotJoystick.Install(Rider);
        }

        AddBystanders(CourseScenes.Course(course), extraColliders);
    }

    private readonly RoundRecorder? _rounds;
    private readonly DirectoryInfo _data;

    public HeadlessHost Host { get; }

    public PlayerController Rider { get; }

    /// <summary>Crossed the finish, or the round ended either way.</summary>
    public bool Finished => Rider._isFinished || _rounds is { Rounds.Count: > 0 };

    public static string CourseName(SceneRegistry scenes) => scenes.IndexOf(CourseScenes.GameDay) >= 0 ? CourseScenes.GameDay : CourseScenes.TestSlope;

    /// <summary>The game's static registries back to their start, so each ride begins as a fresh process would.</summary>
    public static void ResetStatics()
    {
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        PlayerInput.Destroy();
        Resources.Unregister(PlayerConfig.RESOURCE_PATH);
        Resources.Unregister(RiderTemplate.ResourcePath);
    }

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

    /// <summary>Continuous detection for every body in every step, or for none, instead of the engine's choice.</summary>
    public void SetContinuousDetection(bool on) => Host.Engine.GetModule<PhysicsWorld>().ContinuousDetectionOverride = on;

    /// <summary>
    /// Static boxes and trigger boxes in equal numbers on a grid in two bands beside the course,
    /// 3 m apart and beyond the autopilot's look-ahead, so they cost what a bigger course's
    /// scenery would without changing the ride.
    /// </summary>
    private static void AddBystanders(LoadedCourse course, int count)
    {
        const int columns = 25;
        int rows = Math.Max(1, (count + (2 * columns) - 1) / (2 * columns));
        float rowSpacing = course.Surface.Length / rows;
        float inner = (course.File.terrain.width * 0.5f) + 60f;
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            int cell = i / 2;
            float x = side * (inner + (cell % columns * 3f));
            float z = cell / columns * rowSpacing;
            bool trigger = cell % 2 == 1;
            var box = new GameObject(trigger ? "Bystander Zone" : "Bystander");
            box.Transform.Position = new Vector3(x, course.Surface.Profile.HeightAt(z), z);
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = new Vector3(1f, 2f, 1f);
            collider.IsTrigger = trigger;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        _data.Delete(recursive: true);
    }
}
