using System.Numerics;

namespace Piste;

/// <summary>
/// A perspective camera looking along its transform's forward axis. The main camera
/// (<see cref="Main"/>) is the one the window draws. Screen positions are pixels from the
/// bottom-left corner of the screen, with z the distance in front of the camera in metres.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>The first enabled camera tagged "MainCamera", otherwise the first enabled camera, otherwise null.</summary>
    public static Camera? Main => Engine.HasCurrent ? RenderWorld.Current.MainCamera : null;

    /// <summary>Vertical field of view in degrees, limited to 0.01..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Nearest distance drawn, metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width ÷ height of the screen.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>Which renderer of the pipeline draws this camera: 0 plain, 1 with post-processing (the window adds a vignette).</summary>
    public int RendererIndex { get; set; }

    /// <summary>Cleared to behind everything when the render settings have no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>The view volume at the transform's current pose.</summary>
    public ViewFrustum Frustum => new(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>
    /// Projects a world point: x and y in pixels from the bottom-left of the screen, z the distance in
    /// front of the camera along its forward axis (negative behind it, where x and y are mirrored).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ViewFrustum frustum = Frustum;
        Vector3 v = frustum.ToView(world);
        float z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0f ? -1e-6f : 1e-6f) : v.Z;
        float w = Screen.Width, h = Screen.Height;
        float x = (1f + v.X / (z * frustum.TanHalfHorizontal)) * 0.5f * w;
        float y = (1f + v.Y / (z * frustum.TanHalfVertical)) * 0.5f * h;
        return new Vector3(x, y, v.Z);
    }

    /// <summary>
    /// The ray through a screen point (pixels from the bottom-left): it starts on the near plane and
    /// its direction is a unit vector, both in world space.
    /// </summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        ViewFrustum frustum = Frustum;
        float nx = screen.X / Screen.Width * 2f - 1f;
        float ny = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(nx * frustum.TanHalfHorizontal, ny * frustum.TanHalfVertical, 1f);
        Quaternion rotation = Transform.Rotation;
        origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        direction = Vector3.Normalize(Vector3.Transform(local, rotation));
    }

    protected override void OnEnable() => GameObject.Engine!.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);
}
