using System.Diagnostics;
using Raylib_cs;

namespace Piste.Raylib;

/// <summary>
/// Runs an engine in a native window: opens it (after checking for a display), then each frame
/// applies the app's frame rate and vertical sync settings, keeps the screen size current, raises
/// the app pause on focus loss or minimising, ticks the engine (which draws through
/// <see cref="RaylibRenderer"/>) and waits out the rest of the frame while still reading input.
/// F11 toggles borderless full screen, F12 saves a screenshot; Escape is left to the game.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Frames per second when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames before allocations are counted: loading, first uploads and the JIT settle first.</summary>
    public const int WarmUpFrames = 60;

    private readonly WindowOptions _options;
    private readonly WindowFonts _fonts;

    /// <summary>Starts rasterising the window's fonts on a worker thread: make the host before loading the scene, so the two overlap.</summary>
    public WindowHost(WindowOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));

        // Before the worker starts, so that raylib's font loading prints nothing below warnings.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _fonts = WindowFonts.StartLoading();
    }

    /// <summary>
    /// Opens the window and runs <paramref name="engine"/> until the window is closed, the game
    /// quits, or <see cref="WindowOptions.MaxFrames"/> frames have run. Throws when there is no
    /// display; check <see cref="DisplayCheck.IsDisplayAvailable"/> first to tell the user kindly.
    /// </summary>
    /// <paramref name="whileOpening"/>, when given, runs on a worker while the window opens (a
    /// scene load: the window takes a few hundred milliseconds of its own); the engine is not touched
    /// here until it has finished, and its exception is this call's.
    public WindowRunResult Run(Engine engine, Action? whileOpening = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!DisplayCheck.IsDisplayAvailable())
        {
            throw new InvalidOperationException("no display found; run under an X server or pass --headless");
        }

        Task opening = whileOpening is null ? Task.CompletedTask : Task.Run(whileOpening);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool vsync = engine.Application.VSync;
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib_cs.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);

        // The display can answer the check and still refuse the window (a busy or dying X server);
        // every raylib call after that would crash in native code.
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // The worker keeps the engine until it is done; the refused window is the error to tell.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            throw new InvalidOperationException("the display refused to open a window");
        }

        RaylibRenderer? renderer = null;
        using var audio = new RaylibAudio();
        try
        {
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
            Raylib_cs.Raylib.SetTargetFPS(0);
            Raylib_cs.Raylib.SetWindowMinSize(320, 240);
            SetIcon(_options.IconPath);

            // The window is open and the scene usually still loading: the renderer's own shaders and fonts meanwhile.
            renderer = new RaylibRenderer { Fonts = _fonts, ScreenshotFolder = _options.ScreenshotFolder, Notice = _options.Notice };
            renderer.PrepareDevice();
            opening.GetAwaiter().GetResult();
            ApplicationSettings app = engine.Application;
            app.Fullscreen |= _options.Fullscreen;

            RenderWorld world = engine.GetModule<RenderWorld>();
            InputModule inputModule = engine.GetModule<InputModule>();
            engine.GetModule<UIModule>();
            var input = new RaylibInput();
            inputModule.Source = input;
            engine.AddModule(renderer);
            renderer.BetweenPasses = () =>
            {
                Raylib_cs.Raylib.PollInputEvents();
                input.Sample();
            };
            audio.Open(_options.Notice);
            return Loop(engine, app, world, inputModule, input, renderer, audio, vsync);
        }
        finally
        {
            renderer?.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static unsafe void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        Image icon = Raylib_cs.Raylib.LoadImage(path);
        if (icon.Data == null)
        {
            return;
        }

        // The window takes 32-bit RGBA; the icon file may be stored otherwise.
        Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
    }

    private WindowRunResult Loop(Engine engine, ApplicationSettings app, RenderWorld world, InputModule inputModule, RaylibInput input, RaylibRenderer renderer, RaylibAudio audio, bool vsync)
    {
        int? maxFrames = _options.MaxFrames;
        int window = Math.Min(maxFrames ?? FrameTimeWindow.DefaultCapacity, FrameTimeWindow.DefaultCapacity);
        var times = new FrameTimeWindow(Math.Max(1, window));
        var work = new FrameTimeWindow(Math.Max(1, window));
        var clock = Stopwatch.StartNew();
        bool paused = false;
        bool fullscreen = false;
        int frames = 0;
        bool shotAsked = false;
        long allocatedAtWarmUp = 0;
        AudioModule sound = engine.GetModule<AudioModule>();
        while (true)
        {
            if (frames == WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }

            double start = clock.Elapsed.TotalSeconds;
            if (app.VSync != vsync)
            {
                vsync = app.VSync;
                if (vsync)
                {
                    Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
            }

            world.SetScreenSize(Math.Max(1, Raylib_cs.Raylib.GetScreenWidth()), Math.Max(1, Raylib_cs.Raylib.GetScreenHeight()));
            bool away = !Raylib_cs.Raylib.IsWindowFocused() || Raylib_cs.Raylib.IsWindowMinimized();
            if (away != paused)
            {
                paused = away;
                engine.RaiseApplicationPause(paused);
            }

            bool last = maxFrames is { } max && frames + 1 >= max;
            if (last && _options.ScreenshotPath is { } shot)
            {
                renderer.ScreenshotPath = shot;
                shotAsked = true;
            }

            engine.Tick();
            audio.Feed(sound);
            work.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);

            // EndDrawing polled raylib's events; take what came in before the next frame's wait.
            input.Sample();
            frames++;
            if (inputModule.GetKeyDown(Key.F11))
            {
                app.Fullscreen = !app.Fullscreen;
            }

            if (app.Fullscreen != fullscreen)
            {
                fullscreen = app.Fullscreen;
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
            }

            bool done = last || app.QuitRequested || Raylib_cs.Raylib.WindowShouldClose();
            if (!done)
            {
                int rate = app.EffectiveFrameRate(DefaultFrameRate);
                WaitUntil(clock, start + 1.0 / rate, input);
            }

            times.Add((clock.Elapsed.TotalSeconds - start) * 1000.0);
            if (done)
            {
                break;
            }
        }

        // Closed by hand before the last frame was known: keep the frame on screen now (once: a
        // screenshot that failed on the last frame has said so already).
        if (_options.ScreenshotPath is { } wanted && !shotAsked)
        {
            renderer.SaveScreenshotNow(wanted);
        }

        double? allocated = frames > WarmUpFrames
            ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - WarmUpFrames)
            : null;
        return new WindowRunResult(frames, times.ToArray(), work.ToArray(), renderer.LastScreenshot, allocated);
    }

    /// <summary>Sleeps in short slices until <paramref name="deadline"/>, polling raylib's events between them so that no tap falls between frames.</summary>
    private static void WaitUntil(Stopwatch clock, double deadline, RaylibInput input)
    {
        while (true)
        {
            double left = deadline - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            if (left > 0.0015)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(50);
            }

            Raylib_cs.Raylib.PollInputEvents();
            input.Sample();
        }
    }
}
