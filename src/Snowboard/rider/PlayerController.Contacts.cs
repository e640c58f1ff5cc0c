using System.Collections;
using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Contact processing and board orientation: landing, the frame's ground normal, wall bounces, the air check, riding switch.</summary>
public sealed partial class PlayerController
{
    private static readonly WaitForSecondsRealtime s_airCheckWait = new(0.3f);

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
                if ((n - m_bordUpVector).Length() < 0.3f)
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
                        ResetBoardDirection(0.8f);
                    }
                }

                break;
        }
    }

    /// <summary>The air check: 0.3 s of real time without a contact puts the rider in the air.</summary>
    internal IEnumerator WaitAndThenSetAir()
    {
        yield return s_airCheckWait;
        _isWagging = false;
        setIsAir(true);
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
        float degrees = Time.DeltaTime * rotFactor;
        if (rotFactor == 0f || float.IsNaN(degrees))
        {
            return;
        }

        Quaternion turn = Rotation.FromAxisAngle(pAxis, degrees);
        m_bordDirection = Vector3.Transform(m_bordDirection, turn);
        m_bordUpVector = Vector3.Transform(m_bordUpVector, turn);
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
            || !(wall.Length() > 0.5f)
            || !(Vector3.Dot(wall, m_bordUpVector) < BOUNCE_OFF_WALL_MAX_ANGLE))
        {
            return;
        }

        wall = VectorUtil.Normalise(wall);
        m_keepSameUpVectorAccumulator = wall;
        if (!(MathF.Abs(wall.Y) < 0.5f))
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
            ? VectorUtil.Normalise(-e - 0.5f * wall)
            : VectorUtil.Normalise(e + 0.5f * wall);
        m_lastWallBounceTime = Time.GameTime;
    }

    private void ApplyGroundRay()
    {
        Vector3 origin = damper!.Position;
        Vector3 toContact = m_lastCollisionPoint - origin;
        if (!Physics.Raycast(origin, toContact, out RaycastHit hit, 1.35f * toContact.Length()))
        {
            return;
        }

        Vector3 surface = hit.Normal;
        if ((m_bordUpVectorAccumulator - surface).Length() < 0.3f)
        {
            m_bordUpVector = surface;
            updateBordDirection();
            m_skippedCollisionFramesNum = 0;
            return;
        }

        if (m_skippedCollisionFramesNum > 3)
        {
            m_bordUpVector = m_bordUpVectorAccumulator;
            updateBordDirection();
            m_skippedCollisionFramesNum = 0;
        }

        m_skippedCollisionFramesNum++;
    }
}
