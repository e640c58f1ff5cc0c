using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Piste.Raylib;

/// <summary>
/// Draws the engine's <see cref="RenderWorld"/> and <see cref="UIModule"/> each frame in step 7:
/// the sky, opaque meshes (renderers, then immediate and instanced draws), then blended meshes,
/// particles and trails, then the overlay. The world is left-handed and OpenGL right-handed: the
/// view transform mirrors z and the front-face winding is flipped here, and nowhere else.
/// Must be added to the engine after the render world (the host does this).
/// </summary>
public sealed partial class RaylibRenderer : EngineModule, IDisposable
{
    // Uploads not drawn for this many frames (about ten seconds) give their GPU memory back.
    private const int StaleFrames = 600;

    private readonly List<Mesh> _uploaded = new();
    private RenderWorld _world = null!;
    private UIModule _ui = null!;
    private InputModule _input = null!;
    private readonly MeshProgram?[] _programs = new MeshProgram?[16];
    private TextureCache _textures = null!;
    private FontFace _font = null!;
    private FontFace _boldFont = null!;
    private Texture2D _white;
    private Texture2D _dot;
    private int _frame;
    private bool _disposed;
    private bool _prepared;

    /// <summary>
    /// Runs between the 3D scene and the overlay of every frame. The host polls input there: drawing
    /// takes most of a frame, and a tap that starts and ends within one poll is lost, so polling
    /// once more in the middle halves that window.
    /// </summary>
    public Action? BetweenPasses { get; set; }

    /// <summary>When set, the next drawn frame is saved to this PNG file, and the property is cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Fonts already being rasterised off the main thread; when null, they are loaded on attaching.</summary>
    internal WindowFonts? Fonts { get; init; }

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; set; } = ".";

    /// <summary>The last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Drawn meshes, chunks and instanced draws of the last frame (culled ones not counted).</summary>
    public int LastDrawCalls { get; private set; }

    protected override void OnAttached()
    {
        _world = Engine.GetModule<RenderWorld>();
        _ui = Engine.GetModule<UIModule>();
        _input = Engine.GetModule<InputModule>();
        PrepareDevice();
    }

    /// <summary>
    /// Makes what the renderer draws with that no scene decides (the sky and post shaders, the
    /// fonts' atlases, small textures), once; needs the window open, not the engine, so the host
    /// calls it while the first scene is still loading. Attaching does it when nobody has.
    /// </summary>
    internal void PrepareDevice()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        LoadSky();
        _textures = new TextureCache();
        (_font, _boldFont) = (Fonts ?? WindowFonts.StartLoading()).Upload();

        Image white = Raylib_cs.Raylib.GenImageColor(2, 2, RlColor.White);
        _white = Raylib_cs.Raylib.LoadTextureFromImage(white);
        Raylib_cs.Raylib.UnloadImage(white);
        Image dot = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
        _dot = Raylib_cs.Raylib.LoadTextureFromImage(dot);
        Raylib_cs.Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        Raylib_cs.Raylib.UnloadImage(dot);
        LoadPost();
    }

    protected override void OnRender()
    {
        _frame++;
        _textures.Frame = _frame;
        LastDrawCalls = 0;
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        Camera? camera = _world.MainCamera;
        RenderSettings settings = _world.Settings;

        Raylib_cs.Raylib.BeginDrawing();
        Color clear = camera?.BackgroundColor ?? new Color(0.1f, 0.12f, 0.16f);
        Raylib_cs.Raylib.ClearBackground(clear.ToRaylib());
        if (camera is not null)
        {
            _postActive = camera.RendererIndex == 1;
            DrawScene(camera, settings, width, height);
            if (_postActive)
            {
                DrawPost(width, height);
            }
        }

        BetweenPasses?.Invoke();
        DrawOverlay(height);
        Raylib_cs.Raylib.EndDrawing();

        ApplicationSettings app = Engine.Application;
        if (_input.GetKeyDown(app.ScreenshotKey) || _input.GetGamepadButtonDown(app.ScreenshotButton))
        {
            SaveScreenshot(Path.Combine(ScreenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }

        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            SaveScreenshot(path);
        }

        if ((_frame & 127) == 0)
        {
            ReleaseStaleMeshes();
            _textures.ReleaseStale(StaleFrames);
        }
    }

    protected override void OnShutdown() => Dispose();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (Mesh mesh in _uploaded)
        {
            if (mesh.BackendCache is GpuMesh gpu)
            {
                MeshUploader.Unload(gpu);
                mesh.BackendCache = null;
            }
        }

        _uploaded.Clear();
        _textures?.Dispose();
        _font?.Dispose();
        _boldFont?.Dispose();
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }

        Raylib_cs.Raylib.UnloadShader(_sky);
        if (_skyTarget.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_skyTarget);
        }

        Raylib_cs.Raylib.UnloadTexture(_white);
        Raylib_cs.Raylib.UnloadTexture(_dot);
        UnloadPost();
    }

    /// <summary>Saves what the window shows now to a PNG file.</summary>
    public void SaveScreenshotNow(string path) => SaveScreenshot(path);

    /// <summary>Told, as one line, when a screenshot cannot be written; the player sees it whether or not the log is on.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>Saves the picture, or says in one line why it cannot; a screenshot never stops the game.</summary>
    private void SaveScreenshot(string path)
    {
        string full;
        bool existed;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            // Made here first, so that a place we cannot write is our one line and not also the library's.
            existed = File.Exists(full);
            using (File.Create(full, 1))
            {
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailed($"could not save the screenshot {path}: {exception.Message}");
            return;
        }

        // Read back after EndDrawing, so that the overlay is in the picture.
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);

        // The library can report success for a file a full disk cut short; only a whole PNG counts.
        if (ok && IsWholePng(full))
        {
            LastScreenshot = full;
            Log.Info($"Window: screenshot saved to {full}");
            return;
        }

        if (!existed)
        {
            TryDelete(full);
        }

        ScreenshotFailed($"could not write the screenshot {full} (is the disk full?)");
    }

    private void ScreenshotFailed(string line)
    {
        Log.Warning($"Window: {line}");
        Notice?.Invoke(line);
    }

    // A PNG ends with its IEND chunk; a write cut short by a full disk has none.
    private static bool IsWholePng(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 20)
            {
                return false;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Span<byte> tail = stackalloc byte[8];
            stream.Seek(-12, SeekOrigin.End);
            stream.ReadExactly(tail);
            return tail[4] == (byte)'I' && tail[5] == (byte)'E' && tail[6] == (byte)'N' && tail[7] == (byte)'D';
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An empty file is left; the line above says the screenshot failed.
        }
    }

    private GpuMesh Gpu(Mesh mesh)
    {
        if (mesh.BackendCache is GpuMesh gpu)
        {
            if (gpu.Version == mesh.Version || MeshUploader.TryUpdateVertices(gpu, mesh))
            {
                gpu.LastUsedFrame = _frame;
                return gpu;
            }

            MeshUploader.Unload(gpu);
        }
        else
        {
            _uploaded.Add(mesh);
        }

        GpuMesh fresh = MeshUploader.Upload(mesh, changed: mesh.BackendCache is GpuMesh);
        fresh.LastUsedFrame = _frame;
        mesh.BackendCache = fresh;
        return fresh;
    }

    /// <summary>Meshes no live renderer or draw has used for a while (an old scene's) give their GPU memory back; they upload again if drawn.</summary>
    private void ReleaseStaleMeshes()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            Mesh mesh = _uploaded[i];
            if (mesh.BackendCache is GpuMesh gpu && _frame - gpu.LastUsedFrame > StaleFrames)
            {
                MeshUploader.Unload(gpu);
                mesh.BackendCache = null;
                _uploaded.RemoveAt(i);
            }
        }
    }
}
