using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The rider: holds the board's direction and up vector, runs the state machine, owns the four
/// handler objects and fixes the order of the rider's work in every fixed step and frame.
/// Other subsystems read the rider only through its properties.
/// </summary>
/// <remarks>
/// Glossary of the established names the rider code keeps:
/// <list type="bullet">
/// <item><c>bord</c> (<c>m_bordDirection</c>, <c>m_bordUpVector</c>): the board. Its direction is where the nose points;
/// the physics step bends the velocity toward it. Its up vector is the normal of the snow under it.</item>
/// <item><c>damper</c>: the sphere under the board on a spring, which meets the snow and reports the contacts.</item>
/// <item><c>locker</c>: a rail or box the rider locks onto and slides along (<see cref="PlayerMovementLocker"/>).</item>
/// <item><c>switch</c> (<c>m_isSwitch</c>): riding backwards, the nose more than 90 degrees from the travel.</item>
/// <item><c>bomb</c>: straight-lining fast; <c>carve</c>/on edge: turning on the board's edge.</item>
/// <item><c>...Cor</c> fields: running sequences (timed steps over several frames).</item>
/// <item><c>s_devises</c> (in <see cref="PlayerInput"/>): the registered input devices.</item>
/// <item><c>Reseting</c>, <c>Smother</c>, <c>Strl</c>: established misspellings of resetting, smoother, controller.</item>
/// </list>
/// </remarks>
[RequireComponent(typeof(Collider))]
public sealed partial class PlayerController : Behaviour
{
    public const float BOUNCE_OFF_WALL_MIN_INTERVAL = 0.5f;
    public const float BOUNCE_OFF_WALL_MAX_ANGLE = 0.5f;
    public const float BOUNCE_OFF_WALL_MAX_SPEED = 8.0f;
    public const float BOUNCE_OFF_WALL_MIN_SPEED_AFTER = 3.0f;
    public const float BOUNCE_OFF_WALL_SPEED_FACTOR = 0.5f;
    public const int COLLISION_ABSENCE_MAX = 20;
    public const int COLLISION_ABSENCE_MAX_DIV_2 = 10;

    /// <summary>Seconds the board takes to ease straight again after the stick is let go or the rider lands.</summary>
    internal const float BOARD_RESET_TIME = 0.8f;

    // Slow surfaces call OnPlayerOffRoad at least this often; after this long without a call the rider is back on the piste.
    private const float OFF_ROAD_TIMEOUT = 0.25f;

    // A jump's take-off state lasts this many rendered frames before the air check decides.
    private const int TAKE_OFF_FRAMES = 21;

    // Air time, in seconds, before trick coins start to stream, so small bumps earn none.
    private const float AIR_COINS_DELAY = 0.3f;

    // Scene settings.
    public bool _collectCoinsByTricks;
    public float _jumpForce = 1.5f;
    public bool _isModelRotatedBy90Degrees;
    public AnimatorController? _victoryAnimator;
    public AnimatorController? _dieAnimator;
    public TrailRenderer? _normalTrailRenderer;
    public List<Character> _characters = new();
    public List<Material> _snowboardMaterials = new();
    public PlayerInputTouchJoystick? _playerInputTouchJoystick;

    /// <summary>The damper object, a child named "Damper" with a sphere collider and its own rigid body.</summary>
    public Transform? damper;

    internal Transform? _snowBoardTransform;
    internal Transform? _playerHips;
    internal GameObject? _playerObject;
    internal bool _isMovingLeft;
    internal bool _isCheckingAir;
    internal bool _isWagging;
    internal bool _isFlipping;
    internal bool _isCoinsSpawningAir;
    internal bool _isCoinsSpawningLocker;
    internal bool _isFinished;
    internal Sequence? _checkAirCor;
    internal Sequence? _waggingCor;
    internal Sequence? _boardResetingCor;
    internal Sequence? _movingRightLeftCor;
    internal Sequence? _flippingCor;
    internal Sequence? _coinSpawningAirCor;
    internal Sequence? _coinSpawningLockerCor;
    internal PlayerMovementLocker? _locker;
    internal PlayerPhysicsHandler _physicsHandler = null!;
    internal PlayerLandingAssistantHandler _landingHandler = null!;
    internal PlayerModelHandler _modelHandler = null!;
    internal PlayerInputHandler _playerInputHandler = null!;

    internal bool m_isSwitch;
    internal Vector3 m_bordDirection;
    internal Vector3 m_bordUpVector;
    internal Vector3 m_bordUpVectorAccumulator;
    internal Vector3 m_keepSameUpVectorAccumulator;
    internal bool m_keepSameUpVector;
    internal float m_lastWallBounceTime;
    internal int m_skippedCollisionFramesNum;
    internal bool m_isCollidingWithTerrain;
    internal bool m_isCollidingWithRigidBody;
    internal int m_lastCollisionPointAccumulatorNum;
    internal Vector3 m_lastCollisionPointAccumulator;
    internal Vector3 m_lastCollisionPoint;
    internal float m_lastOffRoadTime = -1f;
    internal PlayerState m_state = PlayerState.Air;
    internal PlayerGrabState m_grabState = PlayerGrabState.NO_GRAB;
    internal int m_collisionAbsenceCounter = COLLISION_ABSENCE_MAX;
    internal Vector3 m_lockedDirection;
    internal Vector3 m_lockedTarget;
    internal float m_lastJumpTime;
    internal float m_airTime;
    internal Vector3 m_lastFrameVelocity;
    internal int m_takeOffCounter;
    internal RigidBody m_cachedRigidBody = null!;
    internal SpringJoint m_cachedDamperJoint = null!;
    internal float m_cachedDamperRadius = 1f;
    internal RiderSoundState _soundState;
    internal bool _faultReported;
    private IRiderCamera? m_followCamera;

    /// <summary>The follow camera that latched onto this rider, while it is present; none before its first late-frame step.</summary>
    public IRiderCamera? FollowCamera
    {
        get => m_followCamera is EngineObject camera && IsPresent(camera) ? m_followCamera : null;
        internal set => m_followCamera = value;
    }

    /// <summary>Every rendered frame, in every state, with the rider object's world position.</summary>
    public static event Action<Vector3>? OnPlayerMoved;

    /// <summary>Every 0.1 s of real time while air time or rail riding earns coins: the board's screen position.</summary>
    public static event Action<Vector3>? OnCoinSpawned;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics()
    {
        OnPlayerMoved = null;
        OnCoinSpawned = null;
    }

    public bool IsFlipping => _isFlipping;

    /// <summary>The rider crossed the finish (<see cref="Finish"/> ran).</summary>
    public bool IsFinished => _isFinished;

    public PlayerMovementLocker? CurrentLocker => _locker;

    /// <summary>The rider body's linear velocity.</summary>
    public Vector3 Velocity
    {
        get => m_cachedRigidBody.Velocity;
        set => m_cachedRigidBody.Velocity = value;
    }

    public Transform? PlayerHips => _playerHips;

    public PlayerPhysicsHandler PhysicsHandler => _physicsHandler;

    public PlayerInputHandler InputHandler => _playerInputHandler;

    public PlayerModelHandler ModelHandler => _modelHandler;

    public PlayerLandingAssistantHandler LandingHandler => _landingHandler;

    public bool IsAccelerating => !_isFinished && _playerInputHandler.IsAccelerating;

    public bool IsOffRoad => _physicsHandler.IsOffroad;

    public bool IsOnAWall => _physicsHandler.IsOnAWall;

    public bool IsSwitch => m_isSwitch;

    public bool IsLanding => _landingHandler.IsAssisting;

    public bool IsCollidingWithTerrain => m_isCollidingWithTerrain;

    public float AirTime => m_airTime;

    public float TimeToLanding => _landingHandler.TimeToLanding;

    /// <summary>1 right after a contact, falling as fixed steps pass without one.</summary>
    public float GroundStateStability => m_state == PlayerState.Locked
        ? MathUtil.Clamp01((m_collisionAbsenceCounter - COLLISION_ABSENCE_MAX_DIV_2) / (float)COLLISION_ABSENCE_MAX_DIV_2)
        : MathUtil.Clamp01(m_collisionAbsenceCounter / (float)COLLISION_ABSENCE_MAX);

    public float LastLandTime => _physicsHandler.LastLandTime;

    public float LastLandVChange => _physicsHandler.LastLandVChange;

    public Vector3 LastSlideVLoss => _physicsHandler.LastSlideVLoss;

    public Vector3 LastFrameVelocity => m_lastFrameVelocity;

    public Vector3 LastCollisionPoint => m_lastCollisionPoint;

    public float LastJumpTime => m_lastJumpTime;

    public Vector3 Position => Transform.Position;

    /// <summary>Points to the rider's left when the board faces +z with up +y.</summary>
    public Vector3 BordLateralDirection => VectorUtil.Normalise(Vector3.Cross(m_bordDirection, m_bordUpVector));

    public Vector3 BordUpVector => m_bordUpVector;

    public Vector3 BordDirection => m_bordDirection;

    public Vector3 LockedDirection => m_lockedDirection;

    public Vector3 LockedTarget => m_lockedTarget;

    public PlayerState State => m_state;

    public PlayerGrabState GrabState => m_grabState;

    public PlayerBalanceState BalanceState => _playerInputHandler.BalanceState;

    public SpringJoint DamperJoint => m_cachedDamperJoint;

    public float DamperRadius => m_cachedDamperRadius;

    public float FrameRotX => _playerInputHandler.FrameRotX;

    public float FrameRotY => _playerInputHandler.FrameRotY;

    /// <summary>Releases the rider body; listens to the level start.</summary>
    public void StartLevel() => m_cachedRigidBody.IsKinematic = false;

    /// <summary>The steering's own jump: it has added the upward speed already.</summary>
    public void GoToTakeOff()
    {
        SetState(PlayerState.TakeOff);
        m_lastJumpTime = Time.GameTime;
    }

    public void SetState(PlayerState next)
    {
        if (m_state != next)
        {
            m_state = next;
        }
    }

    public void SetGrabState(PlayerGrabState next) => m_grabState = next;

    protected override void Awake()
    {
        m_cachedRigidBody = GetComponent<RigidBody>()
            ?? throw new InvalidOperationException("PlayerController: the rider object needs a RigidBody.");
        m_cachedDamperJoint = GetComponent<SpringJoint>()
            ?? throw new InvalidOperationException("PlayerController: the rider object needs a SpringJoint.");
        SphereCollider damperSphere = damper?.GetComponent<SphereCollider>()
            ?? throw new InvalidOperationException("PlayerController: damper is not assigned or has no SphereCollider.");
        m_cachedDamperRadius = damperSphere.Radius;

        if (_characters.Count == 0)
        {
            throw new InvalidOperationException("PlayerController: no characters are assigned.");
        }

        int character = ClampChoice(Prefs.GetInt(StoreKeys.Character, 0), _characters.Count, StoreKeys.Character);
        for (int i = 0; i < _characters.Count; i++)
        {
            _characters[i].GameObject.SetActive(false);
        }

        Character chosen = _characters[character];
        chosen.GameObject.SetActive(true);
        _playerHips = chosen._hips;
        _playerObject = chosen.GameObject;
        if (_snowboardMaterials.Count > 0 && chosen._snowboardMesh is not null)
        {
            int board = ClampChoice(Prefs.GetInt(StoreKeys.Snowboard, 0), _snowboardMaterials.Count, StoreKeys.Snowboard);
            chosen._snowboardMesh.Material = _snowboardMaterials[board];
        }

        _snowBoardTransform = chosen._snowboardMesh?.Transform;
    }

    protected override void OnEnable()
    {
        LevelStart.Started += StartLevel;
        SwipeDetector.OnSwipedUp += Jump;
    }

    protected override void OnDisable()
    {
        LevelStart.Started -= StartLevel;
        SwipeDetector.OnSwipedUp -= Jump;
    }

    protected override void Start()
    {
        _physicsHandler = new PlayerPhysicsHandler(this, m_cachedRigidBody);
        _landingHandler = new PlayerLandingAssistantHandler(this);
        _modelHandler = new PlayerModelHandler(this, _playerObject!, _isModelRotatedBy90Degrees);
        _playerInputHandler = new PlayerInputHandler(this, m_cachedRigidBody, _playerInputTouchJoystick);

        m_bordDirection = Transform.Forward;
        m_bordUpVector = Transform.Up;
        if (_normalTrailRenderer is not null)
        {
            _normalTrailRenderer.Emitting = false;
        }

        if (PlayerConfig.Instance.MovementType == MovementType.Right)
        {
            m_bordDirection = new Vector3(0.5f, -0.1f, 1.0f);
        }
    }

    protected override void FixedUpdate()
    {
        if (m_state == PlayerState.LevelEnd)
        {
            return;
        }

        _physicsHandler.HandlePhysicsAccuracy(m_cachedRigidBody.Velocity.Length());

        if (Time.GameTime - m_lastOffRoadTime > OFF_ROAD_TIMEOUT)
        {
            _physicsHandler.IsOffroad = false;
        }

        m_collisionAbsenceCounter -= m_state == PlayerState.TakeOff ? 2 : 1;

        if (m_collisionAbsenceCounter >= 0 && _isCheckingAir)
        {
            StopSequence(_checkAirCor);
            _isCheckingAir = false;
        }

        bool lockedAndFading = m_state == PlayerState.Locked && m_collisionAbsenceCounter < COLLISION_ABSENCE_MAX_DIV_2;
        if ((m_collisionAbsenceCounter < 0 || lockedAndFading) && !_isCheckingAir)
        {
            _isCheckingAir = true;
            _checkAirCor = StartSequence(WaitAndThenSetAir());
        }

        _physicsHandler.OnFixedUpdate();
    }

    protected override void Update()
    {
        if (_isFinished)
        {
            Vector3 v = m_cachedRigidBody.Velocity;
            m_cachedRigidBody.Velocity = new Vector3(0f, v.Y, 0f);
        }

        OnPlayerMoved?.Invoke(Position);

        if (m_state == PlayerState.LevelEnd)
        {
            _modelHandler.OnUpdate();
            m_cachedRigidBody.IsKinematic = true;
        }
        else
        {
            applyCollisionInfo();
            UpdateSwitchState();
            if (Time.TimeScale > 0.01f)
            {
                _playerInputHandler.OnUpdate();
            }

            handleStates();
            _modelHandler.OnUpdate();
            _landingHandler.OnUpdate();
            UpdateAirCoins();
            UpdateRailCoins();
            _physicsHandler.OnUpdate();
        }

        m_lastFrameVelocity = m_cachedRigidBody.Velocity;
        RiderStateValidator.Check(this);
    }

    private void handleStates()
    {
        if (m_state == PlayerState.TakeOff)
        {
            m_takeOffCounter++;
            if (m_takeOffCounter >= TAKE_OFF_FRAMES)
            {
                SetState(PlayerState.Ground);
                m_takeOffCounter = 0;
            }

            return;
        }

        m_takeOffCounter = 0;
        if (m_state == PlayerState.Locked)
        {
            m_bordUpVector = VectorUtil.Normalise(
                Vector3.Cross(Vector3.Cross(m_lockedDirection, m_bordUpVector), m_lockedDirection));
        }
    }

    private void UpdateAirCoins()
    {
        // A rider held still before the tap hangs clear of the snow in the air state; that is no air time.
        if (m_state == PlayerState.Air && !m_cachedRigidBody.IsKinematic)
        {
            m_airTime += Time.DeltaTime;
            // A stream without trick coins ends at once, so it is not started at all. A body held
            // still (waiting for the tap) has no contacts and counts as airborne, but earns nothing.
            if (m_airTime > AIR_COINS_DELAY && !_isCoinsSpawningAir && _collectCoinsByTricks && !m_cachedRigidBody.IsKinematic)
            {
                _coinSpawningAirCor = StartSequence(SpawnCoinsAir());
            }
        }
        else if (m_airTime != 0f)
        {
            if (_isCoinsSpawningAir && _coinSpawningAirCor is not null)
            {
                _isCoinsSpawningAir = false;
                StopSequence(_coinSpawningAirCor);
            }

            m_airTime = 0f;
        }
    }

    private void UpdateRailCoins()
    {
        if (m_state == PlayerState.Locked)
        {
            if (!_isCoinsSpawningLocker && _collectCoinsByTricks)
            {
                _coinSpawningLockerCor = StartSequence(SpawnCoinsLocker());
            }
        }
        else if (_isCoinsSpawningLocker && _coinSpawningLockerCor is not null)
        {
            _isCoinsSpawningLocker = false;
            StopSequence(_coinSpawningLockerCor);
        }
    }

    private static int ClampChoice(int stored, int count, string key)
    {
        if (stored >= 0 && stored < count)
        {
            return stored;
        }

        Log.Warning($"PlayerController: stored {key} {stored} is out of range 0..{count - 1}; using 0.");
        return 0;
    }

    private static void RaiseCoinSpawned(Vector3 screenPosition) => OnCoinSpawned?.Invoke(screenPosition);
}
