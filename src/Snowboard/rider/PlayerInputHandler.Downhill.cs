using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Turning back down the course: a rider on the snow that climbs the course, or stands facing up
/// it, has its board swung toward down the course. The schemes' own steering cannot do it: Stick
/// and Swinging hold the board within half a unit of straight, which facing up the course is
/// straight up, and a crawling rider has no speed for Free's carve to bite with.
/// </summary>
public sealed partial class PlayerInputHandler
{
    /// <summary>Speed up the course (m/s) above which the rider counts as climbing.</summary>
    public const float CLIMB_SPEED = 0.5f;

    // Degrees per second the board swings round: quick enough to stop an 8 m/s climb within a
    // second, slow enough to read as the rider turning, not as a snap.
    private const float DOWNHILL_SWING_RATE = 150f;

    // The swing ends once the board is within this many degrees of down the course and the climb has
    // stopped; the scheme's own steering takes over from there.
    private const float DOWNHILL_SWING_DONE_ANGLE = 45f;

    // Facing this close to straight up the course, neither way round is shorter: the stick chooses.
    private const float STRAIGHT_UP_SIDE = 0.05f;

    internal bool m_isTurningDownhill;

    /// <summary>The board is being swung back down the course in this frame.</summary>
    public bool IsTurningDownhill => m_isTurningDownhill;

    /// <summary>Ground only: swings the board down the course while the rider climbs; false when the scheme steers.</summary>
    private bool handleTurnDownhill()
    {
        Vector3 v = _playerRigidbody.Velocity;
        Vector3 up = _playerController.m_bordUpVector;
        Vector3 down = VectorUtil.Normalise(VectorUtil.Forward - up * Vector3.Dot(up, VectorUtil.Forward));
        Vector3 direction = _playerController.m_bordDirection;
        bool climbing = v.Z < -CLIMB_SPEED;
        bool facingUp = direction.Z < 0f && v.Z < CLIMB_SPEED;
        if (IsBraking || _playerController.IsFlipping
            || (m_isTurningDownhill ? !climbing && VectorUtil.Angle(direction, down) < DOWNHILL_SWING_DONE_ANGLE : !climbing && !facingUp))
        {
            EndTurningDownhill();
            return false;
        }

        if (!m_isTurningDownhill)
        {
            // The schemes' timed moves write the board's x every frame and would hold it facing up.
            m_isTurningDownhill = true;
            _playerController.StopBoardMoves();
        }

        float side = Vector3.Dot(Vector3.Cross(direction, down), up);
        if (MathF.Abs(side) < STRAIGHT_UP_SIDE)
        {
            side = PlayerInput.AxisX < 0f ? -1f : 1f;
        }

        float step = MathF.Min(VectorUtil.Angle(direction, down), DOWNHILL_SWING_RATE * Time.DeltaTime);
        float degrees = MathF.CopySign(step, side);
        _playerController.TurnBoard(up, degrees, turnUpVector: false);
        FrameRotY += degrees;
        return true;
    }

    private void EndTurningDownhill()
    {
        if (m_isTurningDownhill)
        {
            m_isTurningDownhill = false;

            // Stick and Swinging ease the board straight again (and Swinging starts its swing) from here.
            _isReseting = false;
        }
    }
}
