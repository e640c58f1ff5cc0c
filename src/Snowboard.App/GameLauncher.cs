using System.Diagnostics;
using System.Runtime;
using Piste;
using Piste.Raylib;
using Snowboard.Content;
using Snowboard.Ghost;

namespace Snowboard.App;

/// <summary>Creates the engine, opens the store, registers the scenes and runs headless or in the window.</summary>
internal static class GameLauncher
{
    private const float HeadlessFrameTime = 1f / 60f;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        // Set before anything starts, so that the game switching the log off at start-up leaves it on.
        Log.ForceEnabled = options.ForceLog;
        // A failed save is said on standard error whether or not the log is on: the player must know.
        // The store's writer thread says it, so the writer is shared safely with the main thread.
        error = TextWriter.Synchronized(error);
        void Announce(string line) => error.WriteLine(line);
        SaveReport.Announced += Announce;
        // A new best's ghost is written beside the game, not in the frame that sets it.
        GhostFile.Writer = new BackgroundFileWriter("Ghost");
        try
        {
            return options.Headless ? RunHeadless(options, output, error) : RunWindow(options, output, error);
        }
        finally
        {
            GhostFile.Writer.Dispose();
            GhostFile.Writer = null;
            SaveReport.Announced -= Announce;
            // The services recorded into this run's data folder and switched the log off;
            // whatever runs next in this process starts clean.
            AppLifetimeObjects.Stop();
            Log.Enabled = true;
        }
    }

    /// <summary>The window's icon, beside the binaries.</summary>
    public const string IconFileName = "snowboard.png";

    public const string NoDisplayMessage = "no display found; run under an X server or pass --headless";

    private static int RunWindow(AppOptions options, TextWriter output, TextWriter error)
    {
        // Opening a window without a display kills the process in native code, so ask first.
        if (!DisplayCheck.IsDisplayAvailable())
        {
            error.WriteLine(NoDisplayMessage);
            return AppCommand.ExitUsage;
        }

        var engine = new Engine(new SystemClock()) { RethrowExceptions = false };
        engine.Time.FixedDeltaTime = SceneCatalog.InitialFixedStep;
        GameReports? reports = null;
        try
        {
            if (StartGame(options, engine, SceneCatalog.WindowScene, error) is not { } sceneName)
            {
                return AppCommand.ExitUsage;
            }

            using DailyBackground daily = DailyBackground.Start(options, prove: true, error);
            engine.Scenes.SceneLoaded += DailyCard.OnSceneLoaded;
            // Made first: the host's fonts rasterise on a worker while the scene loads.
            var host = new WindowHost(WindowOptionsFor(options, error));
            RunMeter meter = engine.GetModule<RunMeter>();
            var wall = new Stopwatch();
            WindowRunResult result;
            try
            {
                // The scene loads on a worker while the window opens; the host waits for it before it touches the engine.
                result = host.Run(engine, whileOpening: () =>
                {
                    engine.Scenes.LoadSceneNow(sceneName);
                    if (options.EffectsProbe)
                    {
                        new GameObject("Effects Probe").AddComponent<EffectsProbe>().Report = error.WriteLine;
                    }

                    reports = GameReports.Attach(options);

                    // The first load leaves its garbage and a heap grown for it. Collected and compacted
                    // here, beside the window's opening and before play, the window's memory no longer
                    // depends on when the runtime last happened to collect during the load.
                    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    meter.Start();
                    wall.Start();
                });
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // One line for the player; the whole story for whoever fixes it.
                string crashLog = CrashLog.Write(options.DataDirectory, exception);
                error.WriteLine($"the game stopped: {exception.Message} (details in {crashLog})");
                return AppCommand.ExitFailed;
            }

            wall.Stop();
            if (options.Frames is not null || options.Runs is not null)
            {
                RunSummary summary = WindowSummary(sceneName, engine, result, wall.Elapsed, meter);
                reports!.Fill(summary);
                output.WriteLine(summary.ToJson());
            }

            // A screenshot asked for and not written is a failed run, said already on standard error.
            return options.ScreenshotPath is not null && result.Screenshot is null ? AppCommand.ExitFailed : AppCommand.ExitOk;
        }
        finally
        {
            reports?.Dispose();
            engine.Shutdown();
        }
    }

    /// <summary>For a watched course, the version to build at each load: the watch's newest sound one.</summary>
    private static Func<LoadedCourse>? WatchedVersion(AppOptions options, Func<CourseWatch?> watch) =>
        options.WatchedCourse is null ? null : () => watch()?.Current ?? options.Course!;

    private static int RunHeadless(AppOptions options, TextWriter output, TextWriter error)
    {
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        host.Engine.RethrowExceptions = false;
        if (StartGame(options, host.Engine, SceneCatalog.DefaultScene, error) is not { } sceneName)
        {
            return AppCommand.ExitUsage;
        }

        using DailyBackground daily = DailyBackground.Start(options, prove: false, error);
        host.Engine.Scenes.SceneLoaded += DailyCard.OnSceneLoaded;
        host.LoadScene(sceneName);
        using GameReports reports = GameReports.Attach(options);
        int frames = options.Frames ?? (int)Math.Ceiling(options.Seconds!.Value / HeadlessFrameTime);
        using WavWriter? wav = OpenWav(options.WavPath, error);
        if (options.WavPath is not null && wav is null)
        {
            return AppCommand.ExitUsage;
        }

        host.Engine.GetModule<AudioModule>().Capture = wav;
        RunMeter meter = host.Engine.GetModule<RunMeter>();
        meter.Start();
        var wall = Stopwatch.StartNew();
        int ran = 0;
        while (ran < frames && !host.Engine.Application.QuitRequested)
        {
            host.RunFrames(1, HeadlessFrameTime);
            ran++;
        }

        wall.Stop();
        host.Engine.GetModule<AudioModule>().Capture = null;

        var summary = new RunSummary
        {
            Scene = sceneName,
            Frames = ran,
            SimulatedSeconds = Math.Round(host.Time.GameTime, 4),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 4),
            Cost = meter.Report(),
        };
        reports.Fill(summary);
        output.WriteLine(summary.ToJson());
        return AppCommand.ExitOk;
    }

    private static WindowOptions WindowOptionsFor(AppOptions options, TextWriter error) => new()
    {
        Title = "Snowboard",
        IconPath = Path.Combine(AppContext.BaseDirectory, IconFileName),
        Width = options.Width,
        Height = options.Height,
        Fullscreen = options.Fullscreen,
        MaxFrames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotFolder = Path.Combine(options.DataDirectory, "screenshots"),
        Notice = error.WriteLine,
    };

    /// <summary>A windowed run's summary: the frames, and the frame and work times the window measured.</summary>
    private static RunSummary WindowSummary(string sceneName, Engine engine, WindowRunResult result, TimeSpan wall, RunMeter meter) => new()
    {
        Scene = sceneName,
        Frames = result.Frames,
        SimulatedSeconds = Math.Round(engine.Time.GameTime, 4),
        WallSeconds = Math.Round(wall.TotalSeconds, 4),
        FrameTimeMs = FrameTimeStats.From(result.FrameTimesMs),
        WorkTimeMs = FrameTimeStats.From(result.WorkTimesMs),
        WorkTimeMsAfterFirstSecond = FrameTimeStats.From(AfterFirstSecond(result.FrameTimesMs, result.WorkTimesMs)),
        Screenshot = result.Screenshot,
        AllocatedBytesPerFrame = result.AllocatedBytesPerFrame is { } bytes ? Math.Round(bytes, 1) : null,
        Cost = meter.Report(),
    };

    /// <summary>
    /// What both hosts do before the first frame: the store, the settings and services, the scenes,
    /// the course asked for and the objects that live for the whole app. Returns the scene to start
    /// in, or null with the reason written when the run cannot start.
    /// </summary>
    private static string? StartGame(AppOptions options, Engine engine, string defaultScene, TextWriter error)
    {
        engine.Store = new PersistentStore(options.DataDirectory, writeInBackground: true);
        AppLifetimeObjects.StartServices(options.DataDirectory, options.ResetSettings, Environment.GetEnvironmentVariable, error);
        SceneCatalog.RegisterAll(engine.Scenes);
        if (CourseCheck.ReportBrokenShipped(error))
        {
            return null;
        }

        CourseWatch? watch = null;
        string sceneName = (options.Daily is { } daily ? DailyScene.Register(engine.Scenes, daily) : null)
            ?? CourseCheck.Register(options.Course, engine.Scenes, WatchedVersion(options, () => watch)) ?? options.Scene ?? defaultScene;
        if (engine.Scenes.IndexOf(sceneName) < 0)
        {
            error.WriteLine($"unknown scene '{sceneName}'; known scenes: {string.Join(", ", SceneNames(engine.Scenes))}");
            return null;
        }

        AppLifetimeObjects.Install();
        if (options.WatchedCourse is { } watched)
        {
            watch = CourseWatch.Start(watched, options.Course!, sceneName);
        }

        return sceneName;
    }

    /// <summary>The work times of the frames that began once a second of frames had passed.</summary>
    private static List<double> AfterFirstSecond(IReadOnlyList<double> frameTimesMs, IReadOnlyList<double> workTimesMs)
    {
        var later = new List<double>();
        double elapsed = 0;
        for (int i = 0; i < workTimesMs.Count && i < frameTimesMs.Count; i++)
        {
            if (elapsed >= 1000)
            {
                later.Add(workTimesMs[i]);
            }

            elapsed += frameTimesMs[i];
        }

        return later;
    }

    private static WavWriter? OpenWav(string? path, TextWriter error)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return new WavWriter(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot write the sound to '{path}': {exception.Message}");
            return null;
        }
    }

    private static IEnumerable<string> SceneNames(SceneRegistry scenes)
    {
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            yield return scenes.NameOf(i);
        }
    }
}
