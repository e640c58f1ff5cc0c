/*
 * Plays the test slope in a headless host, with an autopilot steering, and checks which ghost is
 * kept and shown. StartRun loads the scene and starts the ride; RunUntilFinished then steps it
 * frame by frame and hands each frame to a callback. The engine's store points at a temporary
 * folder, so the tests can plant a ghost file before a run or read one after it. GhostRun.Instance
 * is looked up afresh after each scene load.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Ghost;

/// <summary>A finished headless run is kept as the course's ghost and replayed in step with the next run.</summary>
public sealed class GhostRunTests : IDisposable
{
    /// <summary>
    /// 3600 frames of 1/60 s: a ride gets one minute of game time.
    /// </summary>
    private const int MaxFrames = 60 * 60;

    private readonly string _folder = Directory.CreateTempSubdirectory("ghost-run-").FullName;
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);

    public GhostRunTests()
    {
        _host.Engine.Store = new PersistentStore(_folder);
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        AppLifetimeObjects.Install();
    }

    public void Dispose()
    {
        // The host goes first, because its store works in the folder deleted next.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_run_is_saved_and_its_replay_follows_the_ride_at_every_frame(bool throughWriter)
    {
        // The game hands ghost saves to a writer thread; without one the save is written at once.
        using var writer = throughWriter ? new BackgroundFileWriter("Ghost") : null;
        // The writer is static and outlives this test, so the finally block clears it before the
        // using disposes the writer.
        GhostFile.Writer = writer;
        try
        {
            RideTwice(writer);
        }
        finally
        {
            GhostFile.Writer = null;
        }
    }

    private void RideTwice(BackgroundFileWriter? writer)
    {
        PlayerController first = StartRun();
        // The folder is new, so no ghost can exist before the first ride.
        Assert.Null(GhostRun.Instance!.Best);
        var ridden = new List<(float Time, Vector3 Model)>();
        RunUntilFinished(first, rider => ridden.Add((GhostRun.Instance!.RunTime, GhostRecorder.Pose(rider).Model.Position)));
        ridden.RemoveAt(ridden.Count - 1); // the finish frame ends the run before the test looks
        // Waits for the queued save, so that Load doesn't look for the file too early.
        writer?.Flush();

        GhostRecording saved = GhostFile.Load(GhostFile.PathFor(_folder, CourseScenes.TestSlope))!;
        // Rules out a ride too short to make the comparison below mean anything.
        Assert.True(saved.FinishTime > 5f);
        float worst = 0f;
        foreach ((float time, Vector3 model) in ridden)
        {
            worst = Math.Max(worst, Vector3.Distance(model, saved.SampleAt(time).Model.Position));
        }

        // Twenty samples a second miss only the curvature between them.
        Assert.InRange(worst, 0f, 0.25f);

        // The next run shows that ride, in step with its own clock, from the same tap.
        PlayerController second = StartRun();
        // The expected place comes from the saved ride at this run's own time, so the second ride
        // need not repeat the first.
        RunUntilFinished(second, rider =>
        {
            if (rider.IsFinished)
            {
                return;
            }

            GhostFigure figure = GhostRun.Instance!.Figure!;
            Assert.True(figure.IsShown);
            Vector3 expected = saved.SampleAt(GhostRun.Instance.RunTime).Model.Position;
            Assert.True(Vector3.Distance(expected, figure.Transform.Position) < 1e-3f);
        });
    }

    [Fact]
    public void A_slower_finish_keeps_the_faster_ghost()
    {
        // One second is far less than the ride takes, so the autopilot's finish is the slower one.
        // The file must be there before StartRun.
        var fast = new GhostRecording(CourseScenes.TestSlope) { FinishTime = 1f };
        fast.Samples.Add(default);
        fast.Samples.Add(default);
        string path = GhostFile.PathFor(_folder, CourseScenes.TestSlope);
        GhostFile.Save(path, fast);

        PlayerController rider = StartRun();
        RunUntilFinished(rider, _ => { });

        Assert.Equal(1f, GhostFile.Load(path)!.FinishTime);
    }

    [Fact]
    public void A_ghost_of_another_course_in_this_courses_file_is_not_replayed()
    {
        // The file name is right for this course but the course stored inside is not, so the
        // content has to decide.
        var other = new GhostRecording("Another course") { FinishTime = 1f };
        other.Samples.Add(default);
        other.Samples.Add(default);
        GhostFile.Save(GhostFile.PathFor(_folder, CourseScenes.TestSlope), other);

        StartRun();
        _host.RunFrames(2, 1f / 60f);

        Assert.Null(GhostRun.Instance!.Best);
        Assert.False(GhostRun.Instance.Figure!.IsShown);
    }

    /// <summary>
    /// The order matters: the rider exists only once the scene is loaded, and one frame runs with
    /// the autopilot in place before the tap starts the level. A scene without the button skips the
    /// tap.
    /// </summary>
    private PlayerController StartRun()
    {
        _host.LoadScene(CourseScenes.TestSlope);
        PlayerController rider = EngineObject.FindFirstObjectByType<PlayerController>()!;
        AutopilotJoystick.Install(rider);
        _host.RunFrames(1, 1f / 60f);
        EngineObject.FindFirstObjectByType<TapToPlayButton>()?.StartLevel();
        return rider;
    }

    private void RunUntilFinished(PlayerController rider, Action<PlayerController> everyFrame)
    {
        // The callback also gets the frame in which the rider finishes, since IsFinished is tested
        // only before the next one. Callers must drop or skip that frame.
        for (int frame = 0; frame < MaxFrames && !rider.IsFinished; frame++)
        {
            _host.RunFrames(1, 1f / 60f);
            everyFrame(rider);
        }

        Assert.True(rider.IsFinished, "the autopilot did not finish the course");
        // One more frame, outside the callback, lets the game act on the finish before the caller
        // looks.
        _host.RunFrames(1, 1f / 60f);
    }
}
