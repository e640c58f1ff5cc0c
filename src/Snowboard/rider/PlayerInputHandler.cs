using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Turns the merged input into the rider's intentions once per frame: balance, throttle and brake,
/// jumps, ground and air turning of the board, the hockey-stop brake, grabs and the rail turn.
/// Apart from the jump it never changes the velocity; it turns the board and the physics step
/// bends the velocity toward it.
/// </summary>
public sealed partial class PlayerInputHandler
{
    // Rates, not times: the smoothed value closes this fraction per second of the distance to the stick.
    public const float CTRL_SMOOTH_TIME_AIR = 5.0f;
    public const float CTRL_SMOOTH_TIME_GROUND = 6.0f;
    public const float CTRL_SMOOTH_TIME_BOMB = 1.0f;

    // Stick y while sliding: beyond these the base goes flat (forward) or on its edge (back).
    private const float SLIDE_BALANCE_AXIS = 0.7f;

    // Stick y beyond which the rider accelerates (forward) or brakes (back, deliberately further).
    private const float ACCELERATE_AXIS = 0.5f;
    private const float BRAKE_AXIS = -0.9f;

    // The hockey stop needs this much speed along the snow (m/s); slower, the board is left as it is.
    private const float BRAKE_MIN_SPEED = 0.6f;

    // Held, the hockey stop sets the board this many degrees across the travel.
    private const float BRAKE_TURN_DEGREES = -90f;

    // Board direction and travel closer than this (squared distance) are parallel: the brake turns about the up vector.
    private const float BRAKE_PARALLEL_TOLERANCE = 0.01f;

    // A jump from a rail gets this share of the upward speed.
    private const float RAIL_JUMP_FACTOR = 0.5f;

    // AllAxis in the air: the stick pitches the board only in the last this-many seconds before the landing.
    private const float PITCH_BEFORE_LANDING_TIME = 0.5f;

    internal readonly RigidBody _playerRigidbody;
    internal readonly PlayerController _playerController;
    internal bool m_isAlwaysAccelerate;
    internal float m_brakeAbsAngleBefore;
    internal float m_controlSmootherAxisX;
    internal bool _isReseting;

    public PlayerInputHandler(PlayerController controller, RigidBody riderBody, PlayerInputTouchJoystick? touchJoystick)
    {
        _playerController = controller;
        _playerRigidbody = riderBody;
        m_isAlwaysAccelerate = PlayerConfig.Instance.ALWAYS_ACCELERATE;
        IsAccelerating = m_isAlwaysAccelerate;
        m_brakeAbsAngleBefore = -1f;
        FrameRotX = 0f;
        FrameRotY = 0f;
        IsBraking = false;
        BalanceState = PlayerBalanceState.Normal;
        PlayerInput.Destroy();
        PlayerInput.Create(touchJoystick);
    }

    /// <summary>Pitch applied in this frame, degrees.</summary>
    public float FrameRotX { get; set; }

    /// <summary>Yaw applied in this frame, degrees.</summary>
    public float FrameRotY { get; set; }

    public bool IsBraking { get; set; }

    public bool IsAccelerating { get; set; }

    public PlayerBalanceState BalanceState { get; set; }

    public void OnUpdate()
    {
        bool wasBraking = IsBraking;
        FrameRotX = 0f;
        FrameRotY = 0f;
        IsBraking = false;
        IsAccelerating = false;

        switch (_playerController.m_state)
        {
            case PlayerState.Locked:
                handleBraking(wasBraking);
                handleJumps();
                HandleLockRotation();
                break;
            case PlayerState.Ground:
                handleBalanceAndThrottle();
                handleBraking(wasBraking);
                handleJumps();
                if (!handleTurnDownhill())
                {
                    handleGroundRot();
                }

                break;
            case PlayerState.TakeOff:
                handleBraking(wasBraking);
                break;
            case PlayerState.Air:
                handleGrabs();
                handleBraking(wasBraking);
                handleAirRot();
                break;
        }
    }

    private void handleBalanceAndThrottle()
    {
        float axisY = PlayerInput.AxisY;
        if (PlayerInput.IsSlide)
        {
            BalanceState = axisY > SLIDE_BALANCE_AXIS ? PlayerBalanceState.Center
                : axisY < -SLIDE_BALANCE_AXIS ? PlayerBalanceState.OnEdge
                : PlayerBalanceState.Normal;
            return;
        }

        BalanceState = PlayerBalanceState.OnEdge;
        if (axisY > ACCELERATE_AXIS || m_isAlwaysAccelerate)
        {
            IsAccelerating = true;
            IsBraking = false;
        }

        if (axisY < BRAKE_AXIS)
        {
            IsBraking = true;
            IsAccelerating = false;
        }
    }

    private void handleBraking(bool wasBraking)
    {
        if (IsBraking)
        {
            handleRotationBrake(release: false);
        }
        else if (wasBraking)
        {
            handleRotationBrake(release: true);
            _playerController.UpdateSwitchState();
        }
    }

    /// <summary>The hockey stop: held, the board lies across the travel; released, it turns back to the stance the brake began in.</summary>
    private void handleRotationBrake(bool release)
    {
        Vector3 v = _playerRigidbody.Velocity;
        Vector3 up = _playerController.m_bordUpVector;
        Vector3 inPlane = v - up * Vector3.Dot(up, v);
        if (inPlane.Length() <= BRAKE_MIN_SPEED)
        {
            return;
        }

        Vector3 n = VectorUtil.Normalise(inPlane);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(_playerController.m_bordDirection, n), -1f, 1f)) * MathUtil.Rad2Deg;
        if (!release)
        {
            if (m_brakeAbsAngleBefore < 0f)
            {
                m_brakeAbsAngleBefore = angle;
            }

            applyRotationBrake(n, angle);
            _playerController.TurnBoard(_playerController.m_bordUpVector, BRAKE_TURN_DEGREES, turnUpVector: false);
            return;
        }

        float before = m_brakeAbsAngleBefore;
        m_brakeAbsAngleBefore = -1f;
        applyRotationBrake(n, before > 90f ? -angle : angle);
    }

    /// <summary>Turns the board direction by <paramref name="angle"/> toward <paramref name="n"/>.</summary>
    private void applyRotationBrake(Vector3 n, float angle)
    {
        Vector3 direction = _playerController.m_bordDirection;
        Vector3 axis = (direction - n).LengthSquared() > BRAKE_PARALLEL_TOLERANCE
            ? Vector3.Cross(direction, n)
            : _playerController.m_bordUpVector;
        _playerController.TurnBoard(axis, angle, turnUpVector: false);
    }

    private void handleJumps()
    {
        if (!(Time.GameTime - _playerController.m_lastJumpTime > PlayerConfig.Instance.JUMP_INTERVAL) || !PlayerInput.IsJump)
        {
            return;
        }

        float up = PlayerConfig.Instance.JUMP_UP_SPEED;
        if (_playerController.m_state == PlayerState.Locked)
        {
            up *= RAIL_JUMP_FACTOR;
        }

        _playerRigidbody.Velocity += new Vector3(0f, up, 0f);
        _playerController.GoToTakeOff();
    }

    private void handleGroundRot()
    {
        if (_playerController.IsFlipping)
        {
            return;
        }

        switch (PlayerConfig.Instance.MovementType)
        {
            case MovementType.Horizontal:
            case MovementType.Wagging:
                if (!IsBraking)
                {
                    FollowStickX();
                }

                break;
            case MovementType.Right:
                if (!IsBraking)
                {
                    OneTouchSideMoves();
                }

                break;
            case MovementType.AllAxis:
                if (!IsBraking)
                {
                    GroundYaw();
                }

                break;
        }
    }

    private void GroundYaw()
    {
        PlayerConfig config = PlayerConfig.Instance;
        float speed = _playerRigidbody.Velocity.Length();
        smoothControls(speed);
        float rate = speed >= config.MIN_SPEED_HILL
            ? config.HILL_ROT_SPEED
            : ((config.MIN_SPEED_HILL - speed) * config.FLAT_ROT_SPEED + speed * config.HILL_ROT_SPEED) / config.MIN_SPEED_HILL;
        float yaw = m_controlSmootherAxisX * rate;
        if (IsAccelerating)
        {
            yaw *= config.BOMB_ROT_FACTOR;
        }

        if (BalanceState == PlayerBalanceState.OnEdge && _playerController.m_state != PlayerState.Locked)
        {
            yaw *= config.CARVE_ROT_FACTOR;
        }

        applyRotationYAxis(yaw);
    }

    private void handleAirRot()
    {
        PlayerConfig config = PlayerConfig.Instance;
        switch (config.MovementType)
        {
            case MovementType.Horizontal:
            case MovementType.Wagging:
                FollowStickX();
                break;
            case MovementType.Right:
                OneTouchSideMoves();
                break;
            case MovementType.AllAxis:
            {
                smoothControls(0f);
                float yaw = config.AIR_ROT_SPEED * m_controlSmootherAxisX;
                float pitch = 0f;
                if (!_playerController.IsLanding && _playerController.TimeToLanding < PITCH_BEFORE_LANDING_TIME)
                {
                    pitch = config.AIR_ROT_SPEED * PlayerInput.AxisY;
                    if (_playerController.m_isSwitch)
                    {
                        pitch = -pitch;
                    }
                }

                float length = MathF.Sqrt(yaw * yaw + pitch * pitch);
                if (length > config.AIR_ROT_SPEED)
                {
                    float scale = config.AIR_ROT_SPEED / length;
                    yaw *= scale;
                    pitch *= scale;
                }

                applyRotationXAxis(pitch);
                applyRotationYAxis(yaw);
                break;
            }
        }
    }

    /// <summary>Horizontal and Wagging: the stick sets the sideways heading; one reset per release of the stick.</summary>
    private void FollowStickX()
    {
        float axisX = PlayerInput.AxisX;
        if (axisX != 0f)
        {
            _playerController.StopResetingBoardDirection();
            _isReseting = false;
            _playerController.ClampBoardDirection(axisX);
        }
        else if (!_isReseting)
        {
            _playerController.ResetBoardDirection(PlayerController.BOARD_RESET_TIME);
            _isReseting = true;
        }
    }

    /// <summary>Right: a press starts a side move to the left, a release one to the right.</summary>
    private void OneTouchSideMoves()
    {
        if (Input.PointerDown)
        {
            _playerController.MoveToLeft();
        }
        else if (Input.PointerUp)
        {
            _playerController.MoveToRight();
        }
    }

    /// <summary>AllAxis: the smoothed stick follows the stick more sluggishly the faster the rider carves on its edge.</summary>
    private void smoothControls(float speed)
    {
        float axisX = PlayerInput.AxisX;
        if (axisX == 0f)
        {
            m_controlSmootherAxisX = 0f;
            return;
        }

        PlayerConfig config = PlayerConfig.Instance;
        float k;
        if (_playerController.m_state == PlayerState.Air)
        {
            k = CTRL_SMOOTH_TIME_AIR;
        }
        else if (speed > config.MIN_SPEED_HILL && BalanceState == PlayerBalanceState.OnEdge)
        {
            k = speed >= config.MIN_SPEED_BOMB
                ? CTRL_SMOOTH_TIME_BOMB
                : MathUtil.Lerp(CTRL_SMOOTH_TIME_GROUND, CTRL_SMOOTH_TIME_BOMB,
                    (speed - config.MIN_SPEED_HILL) / (config.MIN_SPEED_BOMB - config.MIN_SPEED_HILL));
        }
        else
        {
            k = CTRL_SMOOTH_TIME_GROUND;
        }

        float fraction = MathF.Min(k * Time.DeltaTime, 1f);
        m_controlSmootherAxisX += (axisX - m_controlSmootherAxisX) * fraction;
    }

    /// <summary>Yaw about the board's up vector at <paramref name="rate"/> degrees per second.</summary>
    private void applyRotationYAxis(float rate)
    {
        FrameRotY += _playerController.TurnBoardAtRate(_playerController.m_bordUpVector, rate, turnUpVector: false);
    }

    /// <summary>Pitch about the board's right-hand axis at <paramref name="rate"/> degrees per second.</summary>
    private void applyRotationXAxis(float rate)
    {
        Vector3 axis = Vector3.Cross(_playerController.m_bordUpVector, _playerController.m_bordDirection);
        FrameRotX += _playerController.TurnBoardAtRate(axis, rate, turnUpVector: true);
    }

    private void handleGrabs()
    {
        _playerController.SetGrabState(PlayerInput.IsGrab ? PlayerGrabState.RANDOM_GRAB : PlayerGrabState.NO_GRAB);
    }

    /// <summary>The one rail turn per locker, the first time the rider is locked on it.</summary>
    private void HandleLockRotation()
    {
        PlayerMovementLocker? locker = _playerController.CurrentLocker;
        if (_playerController.IsFlipping || locker is null || locker.IS_ROTATED)
        {
            return;
        }

        _playerController.RotateLock();
        locker.IS_ROTATED = true;
    }
}
