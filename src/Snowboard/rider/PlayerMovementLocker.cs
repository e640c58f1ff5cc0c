using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>A rail or box the rider locks onto: lock points along it, and the board reset when the damper leaves.</summary>
public sealed class PlayerMovementLocker : Behaviour
{
    /// <summary>A lock point counts as ahead when dot(velocity, point - position) exceeds this.</summary>
    public const float MIN_DIST = 0.5f;

    // Seconds the board takes to ease straight after the damper leaves the rail.
    private const float LEAVING_RESET_TIME = 0.5f;

    public Transform[] m_lockPoints = [];

    internal bool _isReseted;
    internal bool _isRotated;

    public Transform[] LockPoints
    {
        get => m_lockPoints;
        set => m_lockPoints = value ?? [];
    }

    /// <summary>The rail turn has been done on this locker.</summary>
    public bool IS_ROTATED
    {
        get => _isRotated;
        set => _isRotated = value;
    }

    /// <summary>The nearest lock point ahead of the motion and the nearest behind it; false unless both exist.</summary>
    public bool GetLockPoints(Vector3 p_position, Vector3 p_velocity, out Transform? o_closestInMotionDir, out Transform? o_closestInOppositeDir)
    {
        o_closestInMotionDir = null;
        o_closestInOppositeDir = null;
        if (m_lockPoints.Length < 2)
        {
            return false;
        }

        float bestAhead = float.MaxValue;
        float bestBehind = float.MaxValue;
        for (int i = 0; i < m_lockPoints.Length; i++)
        {
            Transform point = m_lockPoints[i];
            Vector3 offset = point.Position - p_position;
            float d2 = offset.LengthSquared();
            if (Vector3.Dot(p_velocity, offset) > MIN_DIST)
            {
                if (d2 < bestAhead && point != o_closestInOppositeDir)
                {
                    o_closestInMotionDir = point;
                    bestAhead = d2;
                }
            }
            else if (d2 < bestBehind && point != o_closestInMotionDir)
            {
                o_closestInOppositeDir = point;
                bestBehind = d2;
            }
        }

        return o_closestInMotionDir is not null && o_closestInOppositeDir is not null;
    }

    protected override void OnContactEnd(ContactRecord contact) => ResetBoardOnLeaving(contact.GameObject);

    /// <summary>The first time the rider's damper leaves this locker, its board eases back to straight.</summary>
    internal void ResetBoardOnLeaving(GameObject? other)
    {
        if (_isReseted || other is null || other.Name != ObjectNames.Damper)
        {
            return;
        }

        PlayerController? rider = other.Transform.Parent?.GameObject.GetComponent<PlayerController>();
        if (rider is not null)
        {
            _isReseted = true;
            rider.ResetBoardDirection(LEAVING_RESET_TIME);
        }
    }
}
