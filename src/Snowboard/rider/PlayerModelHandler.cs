using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Drives what the player sees of the rider: attaches the chosen character to the rider body,
/// turns it smoothly along the board and leans it into carves, moves the damper spring's anchor
/// with it, chooses the animation pose from the rider's state and scrubs the look and flip layers.
/// Finally it rests the drawn board on the snow under it (see <see cref="GroundTheBoard"/>).
/// A plain object owned by the controller, which calls <see cref="OnUpdate"/> every frame.
/// </summary>
public sealed partial class PlayerModelHandler
{
    public const float MODEL_LEAN_SENSITIVITY = 1.75f;
    public const float MODEL_LEAN_MAX_ANGLE = 38f;
    public const float MODEL_Y_OFFSET = -0.45f;
    public const float DAMPER_Y_OFFSET = -0.1f;
    public const float MODEL_EULER_ROT_SPEED = 12f;
    public const float MODEL_UP_VECT_SPEED = 12f;
    public const float SPINE_ROT_FADE_SPEED = 3f;
    public const float MIN_AIR_TIME_FOR_LAND = 0.75f;
    public const float LAND_SOFT_MIN_V_CHANGE = 0.75f;
    public const float LAND_SOFT_ANIM_DURATION_FACTOR = 0.2f;
    public const float LAND_HARD_MIN_V_CHANGE = 2f;
    public const float LAND_HARD_ANIM_DURATION_FACTOR = 0.1f;
    public const float LAND_HARD_ANIM_DURATION_LIMIT = 2f;
    public const float ANIM_REL_SPEED_FACTOR = 0.05f;

    private const string LOOK_STATE = "Look Layer.look";
    private const string FLIP_STATE = "Flip Layer.flip";

    /// <summary>Normalised time of the look layer's state spans 0 to this; its middle (sideways) is 0.5741.</summary>
    public const float LOOK_LAYER_LENGTH = 1.0741f;

    internal readonly PlayerController m_playerCtrl;
    internal readonly GameObject m_playerModel;
    internal Animator? m_playerModelAnim;
    internal Transform? m_playerHipsBone;
    internal Vector3 m_modelEulerRotOffset;
    internal Vector3 m_currDirection = VectorUtil.Forward;
    internal Vector3 m_currUpVector = VectorUtil.Up;
    internal float m_currEuler;
    internal Quaternion m_lastRotAroundGroundPivot = Quaternion.Identity;
    internal float m_spineRotationFade = 1f;
    internal float m_landAnimationTill = -1f;
    internal EAnim m_nextGrab = EAnim.grab01;

    private readonly GameRandom _grabChoice;

    public PlayerModelHandler(PlayerController p_playerController, GameObject playerModel, bool isModelRotatedBy90Degrees)
    {
        m_playerCtrl = p_playerController;
        m_playerModel = playerModel;
        _grabChoice = new GameRandom(p_playerController.InstanceId * 7919L + 13);
        initializeCharacter(isModelRotatedBy90Degrees);
    }

    /// <summary>The lean angle the model is smoothing toward this frame, degrees.</summary>
    public float LeanGoal { get; private set; }

    public void OnUpdate()
    {
        if (!m_playerModel.IsPresent() || m_playerCtrl.State == PlayerState.Dead)
        {
            return;
        }

        float dt = Time.DeltaTime;
        updateAnimationPose();
        m_currUpVector = VectorUtil.Slerp(m_currUpVector, m_playerCtrl.BordUpVector, MathUtil.Clamp01(dt * MODEL_UP_VECT_SPEED));
        m_currDirection = VectorUtil.Slerp(m_currDirection, m_playerCtrl.BordDirection, MathUtil.Clamp01(dt * MODEL_EULER_ROT_SPEED));
        LeanGoal = leanGoal();
        m_currEuler = MathUtil.Lerp(m_currEuler, LeanGoal, MathUtil.Clamp01(dt * MODEL_EULER_ROT_SPEED));

        Quaternion look = Rotation.Look(m_currDirection, m_currUpVector);
        Quaternion lean = Rotation.FromEuler(m_modelEulerRotOffset.X + m_currEuler, m_modelEulerRotOffset.Y, m_modelEulerRotOffset.Z);
        placeAboutHips(look, lean);
        placeDamperAnchor();
        updateLayers(dt);
        GroundTheBoard(dt);
    }

    /// <summary>Sets the animator's "pose".</summary>
    public void setAnimationPose(EAnim Pose) => m_playerModelAnim?.SetInteger("pose", (int)Pose);

    private void initializeCharacter(bool isModelRotatedBy90Degrees)
    {
        SpringJoint joint = m_playerCtrl.DamperJoint;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = Vector3.Zero;

        Transform body = m_playerCtrl.Transform;
        Transform model = m_playerModel.Transform;
        model.SetParent(body, worldPositionStays: true);
        model.Position = body.Position + VectorUtil.Up * MODEL_Y_OFFSET;
        model.LocalRotation = Quaternion.Identity;
        if (isModelRotatedBy90Degrees)
        {
            m_modelEulerRotOffset = new Vector3(0f, 90f, 0f);
        }

        m_playerHipsBone = m_playerCtrl.PlayerHips;
        m_playerModelAnim = m_playerModel.GetComponent<Animator>() ?? m_playerModel.GetComponentInChildren<Animator>(includeInactive: true);

        // A layer the physics does not know would put the rider on no layer at all; keep its own then.
        int ignoreRaycast = PlayerConfig.Instance.IGNORE_RAYCAST_LAYER;
        if (ignoreRaycast >= 0)
        {
            SetLayerOfActive(model.Root, ignoreRaycast);
        }
        else
        {
            Log.Warning("PlayerModelHandler: the tuning's IGNORE_RAYCAST_LAYER names no layer; the rider keeps its layers.");
        }

        // A camera registers on its first late-frame step; before that there is none to re-target.
        IRiderCamera? camera = m_playerCtrl.FollowCamera;
        if (camera is not null)
        {
            camera.SetTarget(body);
            camera.Height = 1.5f;
        }

        // A camera already following this rider looks at the body from a lower height.
        if (m_playerCtrl.FollowCamera is { } follow)
        {
            follow.SetTarget(m_playerCtrl.Transform);
            follow.Height = 1.5f;
        }
    }

    /// <summary>Lean goal L in degrees from the sideways slide: none on rails and in the air, held within the cap.</summary>
    private float leanGoal()
    {
        PlayerState state = m_playerCtrl.State;
        if (state == PlayerState.Locked || state == PlayerState.Air)
        {
            return 0f;
        }

        Vector3 slide = m_playerCtrl.LastSlideVLoss;
        float step = Time.FixedDeltaTime;
        float s = step > 0f ? slide.Length() / step : 0f;
        if (s <= 0.00001f)
        {
            return 0f;
        }

        float goal = s * MODEL_LEAN_SENSITIVITY * MathUtil.Sign(Vector3.Dot(slide, m_playerCtrl.BordLateralDirection));
        return MathF.Abs(goal) > MODEL_LEAN_MAX_ANGLE ? MathUtil.Sign(goal) * MODEL_LEAN_MAX_ANGLE : goal;
    }

    /// <summary>Turns the model to <paramref name="look"/> about its hips, then leans it about its own axes.</summary>
    private void placeAboutHips(Quaternion look, Quaternion lean)
    {
        Transform model = m_playerModel.Transform;
        model.Rotation *= Quaternion.Inverse(m_lastRotAroundGroundPivot);
        model.Position += VectorUtil.Up * -MODEL_Y_OFFSET;
        Vector3 hips = m_playerHipsBone is not null && m_playerHipsBone.IsPresent() ? m_playerHipsBone.Position : model.Position;
        Vector3 h = model.InverseTransformDirection(hips - model.Position);
        model.Rotation = look;
        model.LocalPosition = h - model.TransformDirection(h);
        model.Position += VectorUtil.Up * MODEL_Y_OFFSET;
        model.Rotation *= lean;
        m_lastRotAroundGroundPivot = lean;
    }

    private void placeDamperAnchor()
    {
        Transform model = m_playerModel.Transform;
        Vector3 anchor = model.Position + model.Up * (m_playerCtrl.DamperRadius + DAMPER_Y_OFFSET);
        m_playerCtrl.DamperJoint.Anchor = m_playerCtrl.Transform.InverseTransformPoint(anchor);
    }

    /// <summary>Fades the look and flip layers out during grabs and landings, and scrubs both.</summary>
    private void updateLayers(float dt)
    {
        float now = Time.RealtimeSinceStartup;
        bool holdStill = m_playerCtrl.GrabState != PlayerGrabState.NO_GRAB || m_landAnimationTill > now;
        m_spineRotationFade = holdStill
            ? MathF.Max(m_spineRotationFade - dt * SPINE_ROT_FADE_SPEED, 0f)
            : MathF.Min(m_spineRotationFade + dt * SPINE_ROT_FADE_SPEED, 1f);

        if (m_playerModelAnim is null)
        {
            return;
        }

        // The finish and the fall swap in controllers of one layer (Victory, Die): nothing to scrub then.
        AnimatorController? controller = m_playerModelAnim.Controller;
        float a = LOOK_LAYER_LENGTH - (Vector3.Dot(m_playerCtrl.BordDirection, VectorUtil.Normalise(m_playerCtrl.Velocity)) + 1f) * 0.5f;
        float x = MathUtil.Lerp(0.5741f, a, m_spineRotationFade);
        if (controller is null || controller.StateIndex(1, LOOK_STATE) >= 0)
        {
            m_playerModelAnim.Play(LOOK_STATE, 1, x / LOOK_LAYER_LENGTH);
        }

        float y = MathF.Max(0f, -(m_currUpVector.Y * m_spineRotationFade));
        if (controller is null || controller.StateIndex(2, FLIP_STATE) >= 0)
        {
            m_playerModelAnim.Play(FLIP_STATE, 2, y);
        }
    }

    private static void SetLayerOfActive(Transform transform, int layer)
    {
        if (!transform.GameObject.ActiveSelf)
        {
            return;
        }

        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerOfActive(transform.GetChild(i), layer);
        }
    }
}
