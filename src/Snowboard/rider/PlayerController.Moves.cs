using System.Collections;
using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Scripted moves: jumps, side moves, the automatic swing, grabs, flips, boost, finish, death and the trick-coin streams.</summary>
public sealed partial class PlayerController
{
    // How long a grab started by a trick zone is held, in real time.
    private static readonly WaitForSecondsRealtime s_grabWait = new(0.7f);

    // One trick coin per this much real time while airborne or on a rail.
    private static readonly WaitForSecondsRealtime s_coinWait = new(0.1f);

    // One-touch steering: each press or release swings the board's x to this side over this many seconds.
    private const float SIDE_MOVE_X = 0.4f;
    private const float SIDE_MOVE_TIME = 1f;

    // The automatic swing: the board's x swings between plus and minus this, one swing per period.
    private const float WAG_AMPLITUDE = 0.2f;
    private const float WAG_PERIOD = 1f;

    /// <summary>Jumps with the upward speed times <paramref name="jumpForce"/>, if on the ground.</summary>
    public void Jump(float jumpForce)
    {
        if (m_state != PlayerState.Ground)
        {
            return;
        }

        m_cachedRigidBody.Velocity += new Vector3(0f, PlayerConfig.Instance.JUMP_UP_SPEED * jumpForce, 0f);
        SetState(PlayerState.TakeOff);
        m_lastJumpTime = Time.GameTime;
    }

    /// <summary>The swipe jump.</summary>
    public void Jump() => Jump(_jumpForce);

    public void MoveToLeft()
    {
        if (_isMovingLeft)
        {
            return;
        }

        StopSequence(_movingRightLeftCor);
        _isMovingLeft = true;
        _movingRightLeftCor = StartSequence(MoveToValueByTime(SIDE_MOVE_TIME, -SIDE_MOVE_X));
    }

    public void MoveToRight()
    {
        if (!_isMovingLeft)
        {
            return;
        }

        StopSequence(_movingRightLeftCor);
        _isMovingLeft = false;
        _movingRightLeftCor = StartSequence(MoveToValueByTime(SIDE_MOVE_TIME, SIDE_MOVE_X));
    }

    /// <summary>Stops the timed moves that write the board's x: the ease back to straight, the automatic swing and a side move.</summary>
    internal void StopBoardMoves()
    {
        StopSequence(_boardResetingCor);
        StopSequence(_waggingCor);
        StopSequence(_movingRightLeftCor);
        _isWagging = false;
    }

    /// <summary>Moves the board direction's x linearly from where it is to <paramref name="value"/> over <paramref name="time"/> seconds.</summary>
    internal IEnumerator MoveToValueByTime(float time, float value) => LerpBoardX(time, m_bordDirection.X, value);

    /// <summary>
    /// One timed phase: x = lerp(from, to, e / time) every frame while e is at most <paramref name="time"/>,
    /// tested before the frame time is added, so the last step writes <paramref name="to"/> exactly.
    /// </summary>
    internal IEnumerator LerpBoardX(float time, float from, float to)
    {
        float elapsed = 0f;
        while (elapsed <= time)
        {
            elapsed += Time.DeltaTime;
            m_bordDirection.X = MathUtil.Lerp(from, to, elapsed / time);
            yield return null;
        }
    }

    /// <summary>The automatic swing between +0.2 and -0.2, one swing a second, until stopped.</summary>
    internal IEnumerator Wagging()
    {
        const float period = WAG_PERIOD;
        float elapsed = 0f;
        float start = m_bordDirection.X;
        float target = WAG_AMPLITUDE;
        while (true)
        {
            elapsed += Time.DeltaTime;
            m_bordDirection.X = MathUtil.Lerp(start, target, elapsed / period);
            yield return null;
            if (elapsed >= period)
            {
                target = -target;
                elapsed = 0f;
                start = m_bordDirection.X;
            }
        }
    }

    public void StartGrabAnimation() => StartSequence(Grab());

    /// <summary>Holds the touch joystick's grab flag for 0.7 s of real time.</summary>
    public IEnumerator Grab()
    {
        SetJoystickGrab(true);
        yield return s_grabWait;
        SetJoystickGrab(false);
    }

    public void Flip(FlipType flipType, float flipTime)
    {
        _isFlipping = true;
        setIsAir(true);
        switch (flipType)
        {
            case FlipType.AroundX:
                _flippingCor = StartSequence(FlipAroundX(flipTime));
                break;
            case FlipType.AroundY:
                _flippingCor = StartSequence(FlipAroundY(flipTime));
                break;
        }
    }

    /// <summary>A full turn about the vertical axis: x swings side to side while z changes sign twice.</summary>
    internal IEnumerator FlipAroundY(float totalTime)
    {
        float start = m_bordDirection.X;
        float m = start > 0f ? -1f : 1f;

        // Each phase runs inside this sequence, so the next one starts in the frame the last one ends.
        IEnumerator phase = LerpBoardX(totalTime / 4f, start, -m);
        while (phase.MoveNext())
        {
            yield return phase.Current;
        }

        m_bordDirection.Z = -m_bordDirection.Z;
        phase = LerpBoardX(totalTime / 2f, -m, m);
        while (phase.MoveNext())
        {
            yield return phase.Current;
        }

        m_bordDirection.Z = -m_bordDirection.Z;
        phase = LerpBoardX(totalTime / 4f, m, start);
        while (phase.MoveNext())
        {
            yield return phase.Current;
        }

        _isFlipping = false;
        m_bordDirection.X = start;
    }

    /// <summary>A full turn about the world x axis, nose up first: y runs through 1, 0, -1 and the up vector through four world axes.</summary>
    internal IEnumerator FlipAroundX(float totalTime)
    {
        float start = m_bordDirection.Y;
        float q = totalTime / 4f;

        IEnumerator quarter = FlipXQuarter(q, start, 1f, VectorUtil.Up, VectorUtil.Back);
        while (quarter.MoveNext())
        {
            yield return quarter.Current;
        }

        m_bordDirection.Z = -m_bordDirection.Z;
        quarter = FlipXQuarter(q, 1f, 0f, VectorUtil.Back, VectorUtil.Down);
        while (quarter.MoveNext())
        {
            yield return quarter.Current;
        }

        quarter = FlipXQuarter(q, 0f, -1f, VectorUtil.Down, VectorUtil.Forward);
        while (quarter.MoveNext())
        {
            yield return quarter.Current;
        }

        m_bordDirection.Z = -m_bordDirection.Z;
        quarter = FlipXQuarter(q, -1f, start, VectorUtil.Forward, VectorUtil.Up);
        while (quarter.MoveNext())
        {
            yield return quarter.Current;
        }

        _isFlipping = false;
        m_bordDirection.Y = start;
    }

    /// <summary>One quarter of the X flip: y and the (unnormalised) up vector blend linearly between two values.</summary>
    private IEnumerator FlipXQuarter(float q, float fromY, float toY, Vector3 fromUp, Vector3 toUp)
    {
        float e = 0f;
        while (e <= q)
        {
            e += Time.DeltaTime;
            float t = e / q;
            m_bordDirection.Y = MathUtil.Lerp(fromY, toY, t);
            m_bordUpVector = VectorUtil.Lerp(fromUp, toUp, t);
            yield return null;
        }
    }

    /// <summary>An impulse of <paramref name="force"/> along the direction of travel; nothing at rest.</summary>
    public void Boost(float force)
    {
        m_cachedRigidBody.AddForce(force * VectorUtil.Normalise(m_cachedRigidBody.Velocity), ForceMode.Impulse);
    }

    public void Finish()
    {
        m_cachedRigidBody.Velocity = Vector3.Zero;
        _isFinished = true;
        SetModelController(_victoryAnimator);
        SetFollowCameraToReplay();
        m_bordDirection.X = 0f;
        m_bordUpVector = VectorUtil.Up;
    }

    public void Die()
    {
        SetState(PlayerState.Dead);
        m_cachedRigidBody.IsKinematic = true;
        SetFollowCameraToReplay();
        SetModelController(_dieAnimator);
    }

    /// <summary>Tells the coin counter where a trick coin appears on screen: at the board.</summary>
    private void AnnounceCoin()
    {
        if (OnCoinSpawned is null)
        {
            return;
        }

        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        Vector3 board = _snowBoardTransform is not null ? _snowBoardTransform.Position : Transform.Position;
        RaiseCoinSpawned(camera.WorldToScreenPoint(board));
    }

    private void SetJoystickGrab(bool isGrab)
    {
        if (_playerInputTouchJoystick is not null)
        {
            _playerInputTouchJoystick._isGrab = isGrab;
        }
    }

    private void SetModelController(AnimatorController? controller)
    {
        Animator? animator = _playerObject?.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null && controller is not null)
        {
            animator.Controller = controller;
        }
    }

    private static void SetFollowCameraToReplay()
    {
        FindFirstObjectByType<IRiderCamera>()?.StartReplayCinematic();
    }
}
