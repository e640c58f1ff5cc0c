using System.Numerics;

namespace Piste;

/// <summary>
/// Everything a backend draws, per engine: the screen size, live cameras, renderers, lights,
/// particle systems and trails (in creation order), the render settings, global shader properties
/// and the frame's immediate draws. In step 7 it first advances particles and trails (headless
/// too), then backends added after it draw. Immediate draws are dropped at the end of the frame.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly ComponentRegistry<Camera> _cameras = new();
    private readonly ComponentRegistry<MeshRenderer> _renderers = new();
    private readonly ComponentRegistry<DirectionalLight> _lights = new();
    private readonly ComponentRegistry<ParticleSystem> _particles = new();
    private readonly ComponentRegistry<TrailRenderer> _trails = new();
    private readonly ComponentRegistry<MeshTrail> _meshTrails = new();
    private readonly ComponentRegistry<SkinnedMeshRenderer> _skinned = new();
    private readonly List<DrawCommand> _draws = new();
    private Matrix4x4[] _matrices = new Matrix4x4[256];
    private int _matrixCount;

    /// <summary>The current engine's render world, created on first use.</summary>
    public static RenderWorld Current => Engine.Current.GetModule<RenderWorld>();

    /// <summary>Pixels; the window backend keeps these in step with the window.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    public RenderSettings Settings { get; } = new();

    public ShaderGlobals Globals { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;

    public IReadOnlyList<TrailRenderer> Trails => _trails.Items;

    public IReadOnlyList<MeshTrail> MeshTrails => _meshTrails.Items;

    public IReadOnlyList<DrawCommand> Draws => _draws;

    public ReadOnlySpan<Matrix4x4> DrawMatrices => _matrices.AsSpan(0, _matrixCount);

    /// <summary>The first enabled camera tagged "MainCamera", otherwise the first enabled camera, otherwise null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light (the sun), or null.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Sets the screen size in pixels (the window backend calls this; tests may too).</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Register(Camera camera) => _cameras.Add(camera);

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Unregister(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Register(DirectionalLight light) => _lights.Add(light);

    internal void Unregister(DirectionalLight light) => _lights.Remove(light);

    internal void Register(ParticleSystem system) => _particles.Add(system);

    internal void Unregister(ParticleSystem system) => _particles.Remove(system);

    internal void Register(SkinnedMeshRenderer renderer) => _skinned.Add(renderer);

    internal void Unregister(SkinnedMeshRenderer renderer) => _skinned.Remove(renderer);

    internal void Register(TrailRenderer trail) => _trails.Add(trail);

    internal void Unregister(TrailRenderer trail) => _trails.Remove(trail);

    internal void Register(MeshTrail trail) => _meshTrails.Add(trail);

    internal void Unregister(MeshTrail trail) => _meshTrails.Remove(trail);

    internal void AddDraw(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, bool instanced)
    {
        if (matrices.Length == 0)
        {
            return;
        }

        int needed = _matrixCount + matrices.Length;
        if (needed > _matrices.Length)
        {
            Array.Resize(ref _matrices, Math.Max(needed, _matrices.Length * 2));
        }

        matrices.CopyTo(_matrices.AsSpan(_matrixCount));
        _draws.Add(new DrawCommand(mesh, material, _matrixCount, matrices.Length, instanced));
        _matrixCount = needed;
    }

    /// <summary>Step 7, before any backend draws: blend shapes are applied, particles and trails advance by the frame's scaled time.</summary>
    protected override void OnRender()
    {
        for (int i = 0; i < _skinned.Count; i++)
        {
            _skinned[i].BakeIfChanged();
        }

        float dt = Engine.Time.FrameDeltaTime;
        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i].Simulate(dt);
        }

        float now = Engine.Time.GameTime;
        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i].Record(now);
        }

        for (int i = 0; i < _meshTrails.Count; i++)
        {
            _meshTrails[i].Record(now);
        }
    }

    /// <summary>Step 8: this frame's immediate draws are gone.</summary>
    protected override void OnFrameEnd()
    {
        _draws.Clear();
        _matrixCount = 0;
    }
}
