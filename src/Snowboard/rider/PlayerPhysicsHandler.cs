using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The rider's own physics on top of the rigid-body simulation, once per fixed step: drag, the
/// push along the board, lateral friction by balance, the crawl guard, extra air gravity and the
/// landing bookkeeping. Also the rail correction and the step-length request.
/// </summary>
public sealed partial class PlayerPhysicsHandler
{
    public const float FRICTION_FACTOR_CENTER = 20.0f;
    public const float FRICTION_FACTOR_NORMAL = 52.0f;
    public const float FRICTION_FACTOR_ONEDGE = 60.0f;
    public const float LATERAL_V_SMOTHER = 2.0f;
    public const float MIN_V = 0.5f;

    // The slide guard gives back just under the lost speed, so it can never push the rider faster than before.
    private const float SLIDE_LOSS_RETURN = 0.99f;

    // Climbing, the push down the course needs the board at least this far from across it (z of the unit direction, about 15 degrees).
    private const float CLIMB_PUSH_MIN_Z = 0.25f;

    // Below LATERAL_V_SMOTHER the sideways bleed shrinks in proportion (times this) so a slow crawl eases out instead of stopping dead.
    private const float LATERAL_CRAWL_FACTOR = 0.5f;

    internal readonly RigidBody m_cachedRigidBody;
    internal readonly RigidBody m_cachedRigidBodyDamper;
    internal readonly PlayerController _playerController;
    internal int m_fixedFrameCounter;
    internal bool m_wasUpdate;
    internal PlayerState m_bufferedPlayerState;
    internal bool m_isOffroad;
    internal bool m_isOnAWall;
    internal Vector3 m_lastSlideVLoss;
    internal bool m_wasInAir;
    internal Vector3 m_velocityLastFixedFrame;
    internal float m_lastLandTime;
    internal float m_lastLandVChange;

    public PlayerPhysicsHandler(PlayerController controller, RigidBody riderBody)
    {
        _playerController = controller;
        m_cachedRigidBody = riderBody;
        m_cachedRigidBodyDamper = controller.damper?.GetComponent<RigidBody>()
            ?? throw new InvalidOperationException("PlayerPhysicsHandler: the damper has no RigidBody.");
        m_bufferedPlayerState = controller.m_state;
        m_lastSlideVLoss = Vector3.Zero;
        m_velocityLastFixedFrame = Vector3.Zero;
    }

    public bool IsOffroad
    {
        get => m_isOffroad;
        set => m_isOffroad = value;
    }

    public bool IsOnAWall => m_isOnAWall;

    /// <summary>Average lateral velocity removed per fixed step since the last frame; zero before the first step.</summary>
    public Vector3 LastSlideVLoss => m_fixedFrameCounter == 0 ? Vector3.Zero : m_lastSlideVLoss / m_fixedFrameCounter;

    /// <summary>Real time since start-up of the last landing.</summary>
    public float LastLandTime => m_lastLandTime;

    /// <summary>Velocity change along the board's up vector at the last landing, m/s.</summary>
    public float LastLandVChange => m_lastLandVChange;

    /// <summary>
    /// Frame side of the buffered state: Locked, Ground and TakeOff seen by any frame since the last
    /// fixed step win over Air, Dead and LevelEnd seen by a later frame of the same window.
    /// </summary>
    public void OnUpdate()
    {
        PlayerState current = _playerController.m_state;
        if (!m_wasUpdate)
        {
            m_bufferedPlayerState = current;
        }

        if (current is PlayerState.Locked or PlayerState.Ground or PlayerState.TakeOff)
        {
            m_bufferedPlayerState = current;
        }

        m_wasUpdate = true;
    }

    public void OnFixedUpdate()
    {
        if (m_wasUpdate)
        {
            m_fixedFrameCounter = 0;
            m_lastSlideVLoss = Vector3.Zero;
            m_wasUpdate = false;
        }

        m_fixedFrameCounter++;

        switch (m_bufferedPlayerState)
        {
            case PlayerState.Locked:
                if (Vector3.Distance(_playerController.m_lockedTarget, _playerController.m_lastCollisionPoint) > MIN_LOCK_TARGET_DIST)
                {
                    LockOnRail();
                }

                break;
            case PlayerState.Ground:
                GroundStep();
                break;
            default:
                if (_playerController.m_state != PlayerState.TakeOff)
                {
                    AirStep();
                }

                break;
        }

        HandleLanding();
        m_velocityLastFixedFrame = m_cachedRigidBody.Velocity;
    }

    private void GroundStep()
    {
        PlayerConfig config = PlayerConfig.Instance;
        Vector3 velocity = m_cachedRigidBody.Velocity;
        float speed = velocity.Length();

        float scale = 1f;
        if (speed < config.DRAG_MIN_SPEED)
        {
            float ratio = speed / config.DRAG_MIN_SPEED;
            scale = ratio * ratio;
        }

        if (IsOffroad)
        {
            scale *= config.DRAG_OFFROAD_FACTOR;
        }

        m_cachedRigidBody.Drag = scale * config.DRAG_GROUND_MAX;
        m_cachedRigidBodyDamper.Drag = scale * config.DRAG_GROUND_MAX;

        Vector3 up = _playerController.m_bordUpVector;
        m_isOnAWall = (up - VectorUtil.Up).LengthSquared() >= 1f;
        if (m_isOnAWall || up.Y <= 0f)
        {
            return;
        }

        if (_playerController.IsAccelerating && PushDirection(velocity) is { } push)
        {
            m_cachedRigidBody.AddForce(config.ACCELERATION_FORCE * push, ForceMode.Force);
            m_cachedRigidBodyDamper.AddForce(config.ACCELERATION_FORCE * push, ForceMode.Force);
        }

        Vector3 loss = ApplyLateralFriction(velocity);
        if (speed < MIN_V)
        {
            float need = MIN_V - speed;
            if (loss.Length() > need)
            {
                loss = VectorUtil.Normalise(loss) * need;
            }

            m_cachedRigidBody.Velocity += SLIDE_LOSS_RETURN * loss;
        }
    }

    /// <summary>
    /// Along the board in the sense of travel, as down the course forwards or switch. Moving up the
    /// course, never on up it: a push along the motion outpulls the slope's 1 m/s² and carried a
    /// bounced rider hundreds of metres back; the push then points down the course (the end of the
    /// board that faces down it), and none while the board lies across the course.
    /// </summary>
    private Vector3? PushDirection(Vector3 velocity)
    {
        Vector3 push = _playerController.m_bordDirection;
        if (velocity.Z >= 0f)
        {
            return Vector3.Dot(push, velocity) < 0f ? -push : push;
        }

        if (push.Z < 0f)
        {
            push = -push;
        }

        return push.Z > CLIMB_PUSH_MIN_Z ? push : null;
    }

    /// <summary>Bleeds off the board's sideways velocity; returns what it removed.</summary>
    private Vector3 ApplyLateralFriction(Vector3 velocity)
    {
        Vector3 lateral = _playerController.BordLateralDirection;
        float d = Vector3.Dot(lateral, velocity);
        float s = d >= 0f ? 1f : -1f;
        float a = s * d;
        float factor = _playerController.BalanceState switch
        {
            PlayerBalanceState.Center => FRICTION_FACTOR_CENTER,
            PlayerBalanceState.Normal => FRICTION_FACTOR_NORMAL,
            _ => FRICTION_FACTOR_ONEDGE,
        };

        float maxLoss = Time.FixedDeltaTime * factor;
        if (a < LATERAL_V_SMOTHER)
        {
            maxLoss = a * LATERAL_CRAWL_FACTOR * maxLoss;
        }

        Vector3 loss = a < maxLoss ? lateral * d : lateral * s * maxLoss;
        m_cachedRigidBody.Velocity = m_cachedRigidBody.Velocity - loss;
        m_lastSlideVLoss += loss;
        return loss;
    }

    private void AirStep()
    {
        PlayerConfig config = PlayerConfig.Instance;
        m_cachedRigidBody.Drag = config.DRAG_AIR;
        m_cachedRigidBodyDamper.Drag = config.DRAG_AIR;
        var extraGravity = new Vector3(0f, config.ADDITIONAL_GRAVITY_IN_AIR, 0f);
        m_cachedRigidBody.AddForce(extraGravity, ForceMode.Acceleration);
        m_cachedRigidBodyDamper.AddForce(extraGravity, ForceMode.Acceleration);
    }

    private void HandleLanding()
    {
        bool inAir = _playerController.m_state == PlayerState.Air;
        if (m_wasInAir && !inAir)
        {
            m_lastLandTime = Time.RealtimeSinceStartup;
            m_lastLandVChange = Vector3.Dot(m_cachedRigidBody.Velocity - m_velocityLastFixedFrame, _playerController.m_bordUpVector);
        }

        m_wasInAir = inAir;
    }
}
