using System.Collections;
using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Contact processing and board orientation: landing, the frame's ground normal, wall bounces, the air check, riding switch.</summary>
public sealed partial class PlayerController
{
    // Real time without a contact after which the rider counts as airborne; short enough to feel instant, long enough for bumps.
    private static readonly WaitForSecondsRealtime s_airCheckWait = new(0.3f);

    // A contact normal this close to the board's up vector (distance between unit vectors) counts as the same surface.
    private const float SAME_SURFACE_TOLERANCE = 0.3f;

    // The ground ray reaches this far past the contact point, so it still hits the surface under a sinking damper.
    private const float GROUND_RAY_REACH = 1.35f;

    // Frames a contact normal that the ground ray does not confirm is ignored before it is believed anyway.
    private const int MAX_SKIPPED_COLLISION_FRAMES = 3;

    // A gathered wall normal shorter than this is noise; one steeper than this (|y| below it) is a wall, not a slope.
    private const float WALL_NORMAL_MIN_LENGTH = 0.5f;
    private const float WALL_MAX_NORMAL_Y = 0.5f;

    // How far the bounced board direction leans away from the wall, as a share of the wall normal.
    private const float WALL_BOUNCE_LEAN = 0.5f;

    /// <summary>One contact record of the damper, forwarded in the fixed step after it was reported.</summary>
    public void OnCollisionExtern(ContactRecord collisionInfo)
    {
        saveCollisionInfo(collisionInfo);
        setIsAir(false);
        checkForLocker(collisionInfo);
    }

    internal void saveCollisionInfo(ContactRecord collisionInfo)
    {
        int count = collisionInfo.ContactCount;
        if (count == 0)
        {
            return;
        }

        m_isCollidingWithRigidBody = collisionInfo.RigidBody is not null;
        m_isCollidingWithTerrain = collisionInfo.GameObject!.Layer == PlayerConfig.Instance.TERRAIN_LAYER;
        for (int i = 0; i < count; i++)
        {
            ContactPoint contact = collisionInfo.GetContact(i);
            Vector3 n = contact.Normal;
            if (!m_keepSameUpVector)
            {
                m_bordUpVectorAccumulator += n;
            }

            m_lastCollisionPointAccumulator += contact.Point;
            m_lastCollisionPointAccumulatorNum += 1;

            if (m_state == PlayerState.Ground)
            {
                m_keepSameUpVectorAccumulator += n;
                if ((n - m_bordUpVector).Length() < SAME_SURFACE_TOLERANCE)
                {
                    m_bordUpVectorAccumulator = n;
                    m_keepSameUpVectorAccumulator -= n;
                    m_keepSameUpVector = true;
                }
            }
        }
    }

    /// <summary>True: the rider is now airborne; false: it touches something.</summary>
    public void setIsAir(bool value)
    {
        m_collisionAbsenceCounter = COLLISION_ABSENCE_MAX;
        switch (m_state)
        {
            case PlayerState.Locked:
            case PlayerState.Ground:
            case PlayerState.TakeOff:
                if (value)
                {
                    SetState(PlayerState.Air);
                    StopSequence(_checkAirCor);
                    StopSequence(_waggingCor);
                    StopSequence(_boardResetingCor);
                    StopSequence(_movingRightLeftCor);
                }

                break;
            case PlayerState.Air:
                if (!value && m_grabState == PlayerGrabState.NO_GRAB)
                {
                    SetState(PlayerState.Ground);
                    if (PlayerConfig.Instance.MovementType == MovementType.Wagging && !_isWagging)
                    {
                        StopSequence(_waggingCor);
                        StopSequence(_boardResetingCor);
                        ResetBoardDirection(BOARD_RESET_TIME);
                    }
                }

                break;
        }
    }

    /// <summary>Once per frame: turns the contacts gathered since the last frame into the board's up vector and direction.</summary>
    internal void applyCollisionInfo()
    {
        if (m_lastCollisionPointAccumulatorNum >= 1)
        {
            m_lastCollisionPoint = m_lastCollisionPointAccumulator / m_lastCollisionPointAccumulatorNum;
            m_lastCollisionPointAccumulator = Vector3.Zero;
            m_lastCollisionPointAccumulatorNum = 0;

            TryBounceOffWall();
            m_bordUpVectorAccumulator = VectorUtil.Normalise(m_bordUpVectorAccumulator);
            ApplyGroundRay();
            m_bordUpVectorAccumulator = Vector3.Zero;
        }

        m_keepSameUpVectorAccumulator = Vector3.Zero;
        m_keepSameUpVector = false;
    }

    /// <summary>Projects the board direction into the plane square to the up vector, unit length.</summary>
    internal void updateBordDirection()
    {
        m_bordDirection = VectorUtil.Normalise(
            Vector3.Cross(m_bordUpVector, Vector3.Cross(m_bordDirection, m_bordUpVector)));
    }

    /// <summary>Riding switch: the board's nose points more than 90 degrees away from the direction of travel.</summary>
    public void UpdateSwitchState()
    {
        if (m_state == PlayerState.Air)
        {
            return;
        }

        Vector3 travel = VectorUtil.Normalise(m_cachedRigidBody.Velocity);
        m_isSwitch = MathUtil.Sign(m_bordUpVector.Y) * VectorUtil.Angle(m_bordDirection, travel) > 90f;
    }

    /// <summary>Turns the board direction and up vector by frame time x <paramref name="rotFactor"/> degrees about <paramref name="pAxis"/>.</summary>
    public void ApplyRotationAxis(Vector3 pAxis, float rotFactor)
    {
        TurnBoardAtRate(pAxis, rotFactor, turnUpVector: true);
    }

    /// <summary>
    /// The one board turn: by frame time x <paramref name="rate"/> degrees about <paramref name="axis"/>, the up vector
    /// too when asked. Nothing turns when the rate is 0 or the angle is not a number. Returns the degrees turned.
    /// </summary>
    internal float TurnBoardAtRate(Vector3 axis, float rate, bool turnUpVector)
    {
        float degrees = Time.DeltaTime * rate;
        if (rate == 0f || float.IsNaN(degrees))
        {
            return 0f;
        }

        TurnBoard(axis, degrees, turnUpVector);
        return degrees;
    }

    /// <summary>Turns the board direction (and the up vector when asked) by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    internal void TurnBoard(Vector3 axis, float degrees, bool turnUpVector)
    {
        Quaternion turn = Rotation.FromAxisAngle(axis, degrees);
        m_bordDirection = Vector3.Transform(m_bordDirection, turn);
        if (turnUpVector)
        {
            m_bordUpVector = Vector3.Transform(m_bordUpVector, turn);
        }
    }

    /// <summary>Sets the board direction's x to half the stick's x, within +-0.5.</summary>
    public void ClampBoardDirection(float xAxis)
    {
        m_bordDirection.X = MathUtil.Lerp(-0.5f, 0.5f, (xAxis + 1f) * 0.5f);
    }

    /// <summary>Eases the board direction's x back to 0 over <paramref name="time"/> seconds.</summary>
    public void ResetBoardDirection(float time)
    {
        _boardResetingCor = StartSequence(ResetBoardDirectionTime(time));
    }

    public void StopResetingBoardDirection() => StopSequence(_boardResetingCor);

    /// <summary>Called by slow surfaces at least every 0.25 s while the rider is on them.</summary>
    public void OnPlayerOffRoad()
    {
        m_lastOffRoadTime = Time.GameTime;
        _physicsHandler.IsOffroad = true;
    }

    public void SetBordDirection(Vector3 pBordDirection) => m_bordDirection = pBordDirection;

    public void SetBordUpVector(Vector3 pBordUpVector) => m_bordUpVector = pBordUpVector;

    internal IEnumerator ResetBoardDirectionTime(float time)
    {
        IEnumerator toStraight = LerpBoardX(time, m_bordDirection.X, 0f);
        while (toStraight.MoveNext())
        {
            yield return toStraight.Current;
        }

        _isWagging = false;
        if (PlayerConfig.Instance.MovementType == MovementType.Wagging && m_state == PlayerState.Ground)
        {
            StopSequence(_waggingCor);
            _isWagging = true;
            _waggingCor = StartSequence(Wagging());
        }
    }

    private void TryBounceOffWall()
    {
        Vector3 wall = m_keepSameUpVectorAccumulator;
        if (m_isCollidingWithRigidBody
            || !(Time.GameTime - m_lastWallBounceTime > BOUNCE_OFF_WALL_MIN_INTERVAL)
            || !(wall.Length() > WALL_NORMAL_MIN_LENGTH)
            || !(Vector3.Dot(wall, m_bordUpVector) < BOUNCE_OFF_WALL_MAX_ANGLE))
        {
            return;
        }

        wall = VectorUtil.Normalise(wall);
        m_keepSameUpVectorAccumulator = wall;
        if (!(MathF.Abs(wall.Y) < WALL_MAX_NORMAL_Y))
        {
            return;
        }

        Vector3 v = m_cachedRigidBody.Velocity;
        Vector3 n = VectorUtil.Normalise(v);
        if (!(MathF.Abs(Vector3.Dot(n, wall)) < BOUNCE_OFF_WALL_MAX_ANGLE || v.Length() < BOUNCE_OFF_WALL_MAX_SPEED))
        {
            return;
        }

        float sign = MathUtil.Sign(m_bordUpVector.Y);
        float angle = VectorUtil.Angle(m_bordDirection, n);
        Vector3 bounced = (v - 2f * Vector3.Dot(v, wall) * wall) * BOUNCE_OFF_WALL_SPEED_FACTOR;
        if (bounced.Length() < BOUNCE_OFF_WALL_MIN_SPEED_AFTER)
        {
            bounced = VectorUtil.Normalise(bounced) * BOUNCE_OFF_WALL_MIN_SPEED_AFTER;
        }

        if (!float.IsNaN(bounced.X) && !float.IsNaN(bounced.Y) && !float.IsNaN(bounced.Z))
        {
            m_cachedRigidBody.Velocity = bounced;
        }

        Vector3 e = VectorUtil.Normalise(bounced);
        m_bordDirection = sign * angle > 90f
            ? VectorUtil.Normalise(-e - WALL_BOUNCE_LEAN * wall)
            : VectorUtil.Normalise(e + WALL_BOUNCE_LEAN * wall);
        m_lastWallBounceTime = Time.GameTime;
    }

    private void ApplyGroundRay()
    {
        Vector3 origin = damper!.Position;
        Vector3 toContact = m_lastCollisionPoint - origin;
        if (!Physics.Raycast(origin, toContact, out RaycastHit hit, GROUND_RAY_REACH * toContact.Length()))
        {
            return;
        }

        Vector3 surface = hit.Normal;
        if ((m_bordUpVectorAccumulator - surface).Length() < SAME_SURFACE_TOLERANCE)
        {
            m_bordUpVector = surface;
            updateBordDirection();
            m_skippedCollisionFramesNum = 0;
            return;
        }

        if (m_skippedCollisionFramesNum > MAX_SKIPPED_COLLISION_FRAMES)
        {
            m_bordUpVector = m_bordUpVectorAccumulator;
            updateBordDirection();
            m_skippedCollisionFramesNum = 0;
        }

        m_skippedCollisionFramesNum++;
    }
}
