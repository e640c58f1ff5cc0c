using Piste;

namespace Snowboard.Performance;

/// <summary>
/// Sets the frame rate and sizes the render texture when the scene starts, and offers three
/// switches for the scene's controls: post-processing (the camera's renderer 1), trees and fog.
/// Every switch starts off at each load, so its first press turns its feature on.
/// </summary>
public sealed class PerfController : Behaviour
{
    public const int TargetFrameRate = 45;

    public GameObject? _globalFog;
    public GameObject? _trees;
    public Camera? _camera;
    public RenderTexture? _renderTexture;
    public int _textureHeight = 1024;

    internal bool _isPPActive;
    internal bool _isTrees;
    internal bool _isFog;

    private Action<GameSettings>? _followSettings;

    public bool IsPPActive => _isPPActive;

    public bool IsTrees => _isTrees;

    public bool IsFog => _isFog;

    /// <summary>The render texture's size for a camera aspect: the height given, the width the aspect times it, truncated.</summary>
    public static (int Width, int Height) TextureSize(float aspect, int height) => (MathUtil.TruncateToInt(aspect * height), height);

    /// <summary>Sets each switch to a known state (the player's settings), whatever the flags said before.</summary>
    public void SetSwitches(bool postProcessing, bool trees, bool fog)
    {
        _isPPActive = !postProcessing;
        TogglePP();
        _isTrees = !trees;
        ToggleTrees();
        _isFog = !fog;
        ToggleGlobalFog();
    }

    public void TogglePP()
    {
        _isPPActive = !_isPPActive;
        if (EngineObject.IsPresent(_camera))
        {
            _camera.RendererIndex = _isPPActive ? 1 : 0;
        }
    }

    public void ToggleTrees()
    {
        _isTrees = !_isTrees;
        if (EngineObject.IsPresent(_trees))
        {
            _trees.SetActive(_isTrees);
        }
    }

    public void ToggleGlobalFog()
    {
        _isFog = !_isFog;
        if (EngineObject.IsPresent(_globalFog))
        {
            _globalFog.SetActive(_isFog);
        }
    }

    // The player's settings set the switches on every change and after every scene load.
    protected override void OnEnable()
    {
        _followSettings ??= settings => SetSwitches(settings.postProcessing, settings.trees, settings.fog);
        Settings.Changed += _followSettings;
    }

    protected override void OnDisable() => Settings.Changed -= _followSettings;

    protected override void Start()
    {
        DisplayPolicy.Request(TargetFrameRate);
        Log.Enabled = false;
        if (_renderTexture is not null && EngineObject.IsPresent(_camera))
        {
            (int width, int height) = TextureSize(_camera.Aspect, _textureHeight);
            _renderTexture.Height = height;
            _renderTexture.Width = width;
        }
    }
}
