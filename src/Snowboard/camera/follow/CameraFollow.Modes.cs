/*
 * Places the follow camera for one frame in one of three ways: chasing a living rider, hanging
 * over a dead one, or circling the target for a replay. All three move m_followPosition, a point
 * tied to the target by a leash of m_maxDistance. The alive and dead paths pull that point to
 * leash length and pass the wanted place to setTransformPositionDamped, while the replay writes
 * the transform directly.
 */
using System.Numerics;
using Piste;

namespace Snowboard;

public sealed partial class CameraFollow
{
    /// <summary>
    /// Moves the follow point along the line to the target until it is exactly one leash length away.
    /// <paramref name="o_distanceOrig"/> points from the follow point to the target.
    /// </summary>
    public void fixUpFollowPos(out Vector3 o_distanceOrig, out Vector3 o_distanceChange)
    {
        o_distanceOrig = TargetPosition - m_followPosition;
        float m = o_distanceOrig.Length();
        // Coinciding points give no direction and would divide by zero, so the point then stays
        // put.
        if (m > 0.000001f && m != m_maxDistance)
        {
            // With a leash of 10, a point 12 away gives k = 1/6, a move of 2 toward the target; 8
            // away gives k = -0.25, a move of 2 back out.
            float k = (m - m_maxDistance) / m;
            o_distanceChange = o_distanceOrig * k;
            m_followPosition += o_distanceChange;
        }
        else
        {
            o_distanceChange = Vector3.Zero;
        }
    }

    /// <summary>Smooths the camera's offset from the target (not its world position), so the target's own motion shows without lag.</summary>
    public void setTransformPositionDamped(Vector3 newPosition)
    {
        m_dampedSmoothPos = VectorUtil.Smooth(m_dampedSmoothPos, newPosition - TargetPosition, ref m_cameraSmoothV, CAMERA_SMOOTH_TIME, Time.DeltaTime);
        Transform.Position = TargetPosition + m_dampedSmoothPos;
    }

    private void FollowAlive()
    {
        PlayerController? rider = _playerController;
        if (!m_isHipBoneSet && rider is not null)
        {
            LatchOntoHips(rider);
        }

        if (rider is null || !IsPresent(rider))
        {
            // With no rider to read speed or tilt from, the view and the heights stay as last set.
            m_maxDistance = maxDistance;
        }
        else
        {
            float dt = Time.DeltaTime;
            float fov = MathUtil.Smooth(CurrentFov, m_origFOV + rider.Velocity.Length() * SPEED_TO_FOV_FACTOR, ref m_cameraSmoothFOV_V, CAMERA_SMOOTH_TIME_FOV, dt);
            SetFov(MathF.Min(MAX_FOV, fov));
            // A wider view shortens the leash and lowers both height goals in proportion, so the
            // rider keeps its size on screen: 60 widened to 80 degrees gives r = 0.75. It must
            // come after SetFov, whose result it reads.
            float r = m_origFOV / CurrentFov;
            m_maxDistance = MathF.Max(MIN_LEASH, maxDistance * r);

            bool inAir = rider.State == PlayerState.Air;
            float aimGoal = targetHeight * r * (inAir ? AIR_AIM_FACTOR : 1f);
            m_targetHeight = MathUtil.Smooth(m_targetHeight, aimGoal, ref m_targetHeightSmoothDampV, AIR_LOOK_SPEED, dt);
            // On the snow a tilted board lowers the camera; in the air the tilt is ignored, so a
            // flip does not drag the height along.
            float heightGoal = height * r * (inAir ? 1f : rider.BordUpVector.Y);
            m_cameraHeight = MathUtil.Smooth(m_cameraHeight, heightGoal, ref m_cameraHeightSmoothDampV, CAM_HEIGHT_SPEED, dt);

            fixUpFollowPos(out Vector3 d, out Vector3 c);
            Vector3 v = target!.Root.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
            // Swings only when the target really moves and the leash had to be corrected
            // noticeably this frame.
            if (v.Length() > SWING_THRESHOLD && c.Length() > SWING_THRESHOLD)
            {
                Swing(d, v, rider.BordUpVector);
            }
        }

        setTransformPositionDamped(m_followPosition + VectorUtil.Up * m_cameraHeight);
    }

    /// <summary>Turns the leash toward the direction of travel by at most <see cref="max_angle_height"/> degrees, across the board's up axis only.</summary>
    private void Swing(Vector3 d, Vector3 v, Vector3 boardUp)
    {
        Vector3 axis = Vector3.Cross(d, v);

        // Travel straight along the leash (either way) gives no axis to turn about: no swing.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        float a = Math.Clamp(VectorUtil.Angle(d, v), -max_angle_height, max_angle_height);
        Vector3 f = m_followPosition;
        Vector3 pivot = TargetPosition;
        Vector3 r = pivot + Vector3.Transform(f - pivot, Rotation.FromAxisAngle(axis, a));
        // Cancels the turn's movement along the board's up axis; that changes the distance to the
        // target, so the leash is pulled to length again below.
        m_followPosition = r + boardUp * Vector3.Dot(f - r, boardUp);
        fixUpFollowPos(out _, out _);
    }

    private void FollowDead()
    {
        m_followPosition += new Vector3(0f, -0.99f, -0.1f) * (DEAD_STATE_UP_FLOATING * Time.DeltaTime);
        fixUpFollowPos(out Vector3 d, out Vector3 c);
        // d - c is the leash after the pull, pointing at the target; adding it to the target
        // mirrors the follow point to the far side. A follow point 3 below thus puts the camera 3
        // above, plus height.
        setTransformPositionDamped(TargetPosition + d - c + VectorUtil.Up * height);
        SetFov(MathUtil.Smooth(CurrentFov, m_origFOV, ref m_cameraSmoothFOV_V, CAMERA_SMOOTH_TIME_FOV, Time.DeltaTime));
        m_maxDistance = maxDistance;
    }

    private void Replay()
    {
        m_targetHeight = CINEMATIC_TARGET_HEIGHT;

        // The phase follows the absolute game time, so entering at different moments starts at different angles.
        float theta = Time.GameTime * CINEMATIC_ROT_SPEED * (MathF.PI / 180f);
        m_followPosition = TargetPosition + CINEMATIC_CAM_DISTANCE * new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
        SetFov(m_origFOV);
        m_maxDistance = maxDistance;
        // Skips the damping, so m_dampedSmoothPos keeps its old offset and the next damped frame
        // starts from that.
        Transform.Position = m_followPosition + VectorUtil.Up * CINEMATIC_HEIGHT;
    }

    private void LatchOntoHips(PlayerController rider)
    {
        target = rider.PlayerHips ?? target;
        // Set even when the rider has no hips, so this runs once per camera. A different camera
        // still present in s_instances keeps its registration, and this one only logs the clash.
        m_isHipBoneSet = true;
        int key = rider.InstanceId;
        if (!s_instances.TryGetValue(key, out CameraFollow? registered) || !IsPresent(registered))
        {
            s_instances[key] = this;
            rider.FollowCamera = this;
        }
        else if (registered != this)
        {
            Log.Error(
                "CameraFollow: player controller of a follow cam should not change on runtime!\nplayer controller: '"
                + rider.Name + "' follow cam old: '" + registered.Name + "' follow cam new '" + Name + "'");
        }
    }

    private float CurrentFov => _camera?.FieldOfView ?? m_origFOV;

    private void SetFov(float fov)
    {
        if (_camera is not null)
        {
            _camera.FieldOfView = fov;
        }

        if (IsPresent(_cameraTrail))
        {
            // Copies what the main camera now holds; without a main camera that is m_origFOV.
            _cameraTrail.FieldOfView = CurrentFov;
        }
    }
}
