using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Piste;

public sealed partial class RigidBody
{
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;
    private bool _written;

    // The pose after the last step that ended sound, and whether a fault of this body has been reported
    // (once per body: a cause that comes back every step must not flood the log).
    private Vector3 _soundPosition;
    private Quaternion _soundRotation = Quaternion.Identity;
    private bool _unsoundReported;

    /// <summary>Faster than this (m/s) a body is taken as broken by a runaway push, not as moving.</summary>
    public const float MaxSoundSpeed = 2000f;

    /// <summary>Farther than this from the origin (m, on any axis) single-precision physics is no longer sound.</summary>
    public const float MaxSoundDistance = 1_000_000f;

    /// <summary>Velocity with which the body entered the last step, after forces, drag and springs.</summary>
    internal Vector3 VelocityBeforeStep { get; private set; }

    /// <summary>Drawing may show this body between its last two steps.</summary>
    internal bool IsInterpolating => _interpolate && Native is not null && !_isKinematic && Transform.Version == SyncedVersion;

    internal float InverseMass => Native is null || _isKinematic ? 0f : 1f / _mass;

    internal JRigidBody CreateNative(JWorld world)
    {
        JRigidBody body = world.CreateRigidBody();
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        // The world turns continuous detection on for the steps that need it.
        body.EnableCcd = false;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplySleepThreshold(body);
        body.SetMassInertia(_mass);
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _freezeRotation ? Vector3.Zero : _angularVelocity;
        }

        Native = body;
        SyncedVersion = Transform.Version;
        ResetInterpolation();
        _soundPosition = Transform.Position;
        _soundRotation = Transform.Rotation;
        return body;
    }

    /// <summary>Forgets the native body, keeping its velocities for a later enable.</summary>
    internal JRigidBody ReleaseNative()
    {
        JRigidBody body = Native!;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        Native = null;
        return body;
    }

    internal void RefreshMass() => UpdateMass();

    /// <summary>The transform (or an ancestor) was moved by game code: place the body there.</summary>
    internal void TeleportToTransform()
    {
        JRigidBody body = Native!;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        SyncedVersion = Transform.Version;
        ResetInterpolation();
    }

    /// <summary>
    /// Just before the simulation: turns the pending pushes, gravity and drag of this step into a
    /// new velocity. Jitter would apply forces and gravity one step late, so it is given none.
    /// </summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        JRigidBody body = Native!;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        if (_isKinematic)
        {
            ClearPending();
            return;
        }

        if (!body.IsActive)
        {
            if (!_wakeRequested)
            {
                return;
            }

            body.SetActivationState(true);
        }

        Vector3 change = _pendingVelocityChange
            + (_pendingImpulse / _mass)
            + (((_pendingForce / _mass) + _pendingAcceleration) * dt);
        if (_useGravity)
        {
            change += gravity * dt;
        }

        ref RigidBodyData data = ref body.Data;
        Vector3 velocity = (Vector3)data.Velocity + change;
        if (_drag > 0f)
        {
            velocity /= 1f + (_drag * dt);
        }

        data.Velocity = velocity;
        if (_angularDrag > 0f && !_freezeRotation)
        {
            data.AngularVelocity = (Vector3)data.AngularVelocity / (1f + (_angularDrag * dt));
        }

        ClearPending();

        // Caught here as well as after the springs, so that a runaway push never reaches a spring.
        RestoreIfUnsound();
    }

    /// <summary>
    /// Just before the simulation, after forces and springs: a body whose pose or velocity is not a
    /// finite, bounded number would poison the whole world's step (the collision search fails on it).
    /// Such a body is put back at the pose it had after its last sound step, at rest, with one error
    /// line per fault.
    /// </summary>
    internal void RestoreIfUnsound()
    {
        JRigidBody body = Native!;
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        if (IsSound(position, body.Orientation, velocity, body.AngularVelocity))
        {
            return;
        }

        if (!_unsoundReported)
        {
            _unsoundReported = true;
            Log.Error($"Physics: body '{GameObject.Name}' reached position {position} at velocity {velocity}; it is put back where it last was sound, at rest.");
        }

        // Straight into the body's data: the library's velocity setter is slow while the old value is huge.
        ref RigidBodyData data = ref body.Data;
        data.Velocity = Vector3.Zero;
        data.AngularVelocity = Vector3.Zero;
        body.Position = _soundPosition;
        body.Orientation = _soundRotation;
        PoseChangedByCode = true;
        ResetInterpolation();
    }

    private static bool IsSound(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity) =>
        MathF.Abs(position.X) <= MaxSoundDistance && MathF.Abs(position.Y) <= MaxSoundDistance && MathF.Abs(position.Z) <= MaxSoundDistance
        && velocity.LengthSquared() <= MaxSoundSpeed * MaxSoundSpeed
        && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
        && float.IsFinite(angularVelocity.LengthSquared());

    internal void CaptureVelocityBeforeStep() => VelocityBeforeStep = Native is { } body && !_isKinematic ? body.Velocity : Vector3.Zero;

    /// <summary>
    /// After the simulation, parents first: a dynamic body that moved, or whose transform a parent's
    /// write has just dragged along, gets its pose back; a kinematic one follows its transform.
    /// </summary>
    internal bool NeedsWriteBack => PoseChangedByCode
        || (!_isKinematic && (Native is { IsActive: true } || Transform.Version != SyncedVersion));

    internal void WriteBack()
    {
        JRigidBody body = Native!;
        Transform.SetPositionAndRotation(body.Position, body.Orientation);
        PoseChangedByCode = false;
        _written = true;
    }

    internal void EndStep()
    {
        JRigidBody body = Native!;
        _currentPosition = body.Position;
        _currentRotation = body.Orientation;
        if (IsSound(_currentPosition, _currentRotation, body.Velocity, body.AngularVelocity))
        {
            _soundPosition = _currentPosition;
            _soundRotation = _currentRotation;
        }

        // A body that was not written keeps its old version: if a parent moved its transform,
        // the next sync places it there.
        if (_written)
        {
            SyncedVersion = Transform.Version;
            _written = false;
        }
    }

    /// <summary>The pose to draw at <paramref name="alpha"/> (0: the step before last, 1: the last step).</summary>
    internal void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        rotation = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
    }

    internal void GetCurrentPose(out Vector3 position, out Quaternion rotation)
    {
        position = _currentPosition;
        rotation = _currentRotation;
    }

    private void ResetInterpolation()
    {
        if (Native is { } body)
        {
            _currentPosition = body.Position;
            _currentRotation = body.Orientation;
        }

        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
    }

    private void ResetPoses()
    {
        _previousPosition = _currentPosition = Vector3.Zero;
        _previousRotation = _currentRotation = Quaternion.Identity;
    }
}
