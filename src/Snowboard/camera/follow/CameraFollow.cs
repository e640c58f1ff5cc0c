using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The follow camera, the main camera of a run (not the global-namespace chase camera). Late in
/// each frame it keeps a follow point on a leash behind the rider's hips, swings the leash toward
/// the direction of travel, places itself above the follow point and aims above the hips, both
/// smoothed. With speed it widens the view and shortens the leash and heights in proportion, so the
/// rider keeps its size on screen. After death or the finish it orbits the rider.
/// </summary>
/// <remarks>
/// Glossary: the follow point is the camera end of the leash before height is added; the leash
/// length is <c>m_maxDistance</c>. Smoothing is the critically damped kind, over the frame time.
/// </remarks>
public sealed partial class CameraFollow : Behaviour, IRiderCamera
{
    public enum State
    {
        FollowPlayerAlive = 0,
        FollowPlayerDead = 1,
        ReplayCinematic = 2,
    }

    /// <summary>Orbit speed, degrees per second of game time.</summary>
    public const float CINEMATIC_ROT_SPEED = 35f;

    /// <summary>Aim point above the target during the orbit, metres.</summary>
    public const float CINEMATIC_TARGET_HEIGHT = 1f;

    /// <summary>Camera height above the orbit circle, metres.</summary>
    public const float CINEMATIC_HEIGHT = 3f;

    /// <summary>Orbit radius, metres.</summary>
    public const float CINEMATIC_CAM_DISTANCE = 15f;

    /// <summary>Rate factor of the dead-state drift, per second.</summary>
    public const float DEAD_STATE_UP_FLOATING = 5f;

    /// <summary>Degrees of field of view added per metre per second of rider speed.</summary>
    public const float SPEED_TO_FOV_FACTOR = 1f;

    /// <summary>Smooth time of the field of view, seconds.</summary>
    public const float CAMERA_SMOOTH_TIME_FOV = 0.1f;

    /// <summary>The widest view, degrees: wider distorts the picture more than it shows.</summary>
    public const float MAX_FOV = 118f;

    /// <summary>The shortest leash, metres, whatever the view's ratio.</summary>
    public const float MIN_LEASH = 0.4f;

    private const float AIR_AIM_FACTOR = 0.7f;
    private const float SWING_THRESHOLD = 0.01f;

    /// <summary>Smooth time of the aim height, seconds.</summary>
    public float AIR_LOOK_SPEED = 0.6f;

    /// <summary>Smooth time of the camera height, seconds.</summary>
    public float CAM_HEIGHT_SPEED = 0.2f;

    /// <summary>Smooth time of the camera's offset from the target, seconds.</summary>
    public float CAMERA_SMOOTH_TIME = 0.3f;

    public ParticleSystem? _speedParticles;

    /// <summary>Rider speed (m/s) at or above which the streaks play.</summary>
    public float _targetVelocityForParticles = 35f;

    /// <summary>A second camera whose field of view follows this one's.</summary>
    public Camera? _cameraTrail;

    public PlayerController? _playerController;

    /// <summary>The followed point; in the alive state it becomes the rider's hips.</summary>
    public Transform? target;

    /// <summary>Leash length at the base field of view, metres.</summary>
    public float maxDistance = 50f;

    /// <summary>Camera height above the follow point at the base field of view, metres.</summary>
    public float height = 3f;

    /// <summary>Aim point height above the target at the base field of view, metres.</summary>
    public float targetHeight = 1.75f;

    /// <summary>Largest swing of the leash in one frame, degrees.</summary>
    public float max_angle_height = 10f;

    public State cameraState = State.FollowPlayerAlive;

    private static readonly Dictionary<int, CameraFollow> s_instances = new();
    private static CameraFollow? s_instance;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics()
    {
        s_instances.Clear();
        s_instance = null;
    }

    private Camera? _camera;
    private float m_origFOV;
    private Vector3 m_followPosition;
    private float m_maxDistance = 1f;
    private float m_cameraHeight;
    private float m_cameraHeightSmoothDampV;
    private float m_targetHeight = 1.75f;
    private float m_targetHeightSmoothDampV;
    private float m_cameraSmoothFOV_V;
    private Vector3 m_dampedSmoothPos;
    private Vector3 m_cameraSmoothV;
    private bool m_isHipBoneSet;

    /// <summary>The follow camera on the main camera's object, cached until it is destroyed.</summary>
    public static CameraFollow? Instance
    {
        get
        {
            if (!IsPresent(s_instance) && Camera.Main is { } main)
            {
                s_instance = main.GetComponent<CameraFollow>();
            }

            return IsPresent(s_instance) ? s_instance : null;
        }
    }

    public State CameraState
    {
        set => cameraState = value;
    }

    public void StartReplayCinematic() => cameraState = State.ReplayCinematic;

    public float Height
    {
        get => height;
        set => height = value;
    }

    /// <summary>Current leash length, metres.</summary>
    public float LeashLength => m_maxDistance;

    /// <summary>The camera end of the leash, before height is added.</summary>
    public Vector3 FollowPosition => m_followPosition;

    /// <summary>Current aim height above the target, metres.</summary>
    public float AimHeight => m_targetHeight;

    /// <summary>Current camera height above the follow point, metres.</summary>
    public float CameraHeight => m_cameraHeight;

    /// <summary>The camera registered for a rider, or null before that camera's first alive late-frame step.</summary>
    public static CameraFollow? GetInstance(PlayerController p_ctrl)
    {
        ArgumentNullException.ThrowIfNull(p_ctrl);
        return s_instances.TryGetValue(p_ctrl.InstanceId, out CameraFollow? found) && IsPresent(found) ? found : null;
    }

    /// <summary>Follows <paramref name="p_target"/>; in the alive state only until the next late-frame step restores the hips.</summary>
    public void SetTarget(Transform p_target)
    {
        target = p_target;
        m_isHipBoneSet = false;
    }

    /// <summary>Moves the camera at once, without smoothing.</summary>
    public void SetPosition(Vector3 p_position)
    {
        m_cameraSmoothV = Vector3.Zero;
        m_followPosition = p_position - VectorUtil.Up * (height * 0.5f);
        if (IsPresent(target))
        {
            m_dampedSmoothPos = p_position - TargetPosition;
        }

        Transform.Position = p_position;
    }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        m_cameraHeight = height;
        m_targetHeight = targetHeight;
        m_followPosition = Transform.Position;
        if (IsPresent(target))
        {
            m_dampedSmoothPos = Transform.Position - TargetPosition;
        }

        m_origFOV = _camera?.FieldOfView ?? 60f;
        m_maxDistance = maxDistance;
    }

    protected override void Update()
    {
        if (_playerController is not null)
        {
            SpeedStreaks.Follow(_speedParticles, _playerController.Velocity.Length(), _targetVelocityForParticles);
        }
    }

    protected override void LateUpdate()
    {
        if (!IsPresent(target))
        {
            return;
        }

        switch (cameraState)
        {
            case State.FollowPlayerAlive:
                FollowAlive();
                break;
            case State.FollowPlayerDead:
                FollowDead();
                break;
            case State.ReplayCinematic:
                Replay();
                break;
        }

        KeepSightOfTarget();
        Transform.LookAt(TargetPosition + VectorUtil.Up * m_targetHeight, VectorUtil.Up);
        CheckSound();
    }

    protected override void OnDestroy()
    {
        foreach (KeyValuePair<int, CameraFollow> entry in s_instances)
        {
            if (entry.Value == this)
            {
                s_instances.Remove(entry.Key);
                break;
            }
        }
    }

    // The rider is drawn between its last two physics steps; following where it is drawn keeps it steady on screen.
    private Vector3 TargetPosition => RenderPose.Of(target!).Translation;
}
