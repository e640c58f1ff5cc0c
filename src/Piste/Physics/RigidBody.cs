using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the same object move with it.
/// Each fixed step the simulation runs after every FixedUpdate; the object's transform then
/// receives the body's new pose. Moving the transform (or an ancestor) teleports the body at the
/// next step. Disabling the component takes the body out of the simulation (its colliders become
/// static) and keeps its velocity for when it is enabled again.
/// Forces, accelerations, gravity and drag act on the step that follows the call, over that
/// step's length, so a changing fixed step length is handled exactly.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _neverSleep;
    private bool _enableCcd = true;
    private bool _interpolate = true;

    // Velocities of a body that is not in the simulation (before enable, or while disabled).
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // What game code asked for since the last step; applied just before the next one.
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingVelocityChange;
    private bool _wakeRequested;

    private List<Collider> _colliders = new();

    /// <summary>Mass in kg, above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite value above zero.");
            }

            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>Linear drag coefficient d (1/s): each fixed step of length dt, v becomes v / (1 + d·dt).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _drag = value;
        }
    }

    /// <summary>Angular drag coefficient (1/s), applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDrag = value;
        }
    }

    /// <summary>
    /// A kinematic body is not moved by the simulation: it stays where its transform puts it, and
    /// pushes dynamic bodies without being pushed. Its velocity reads zero and writes are ignored.
    /// Switching back to dynamic starts it at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            ClearPending();
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Native is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                if (!value)
                {
                    body.SetMassInertia(_mass);
                    body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Whether the world's gravity (<see cref="Physics.Gravity"/>) acts on the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Keeps the body from turning: contacts and joints change only its linear velocity.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Native is { } body)
            {
                body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>
    /// Keeps the body awake for good. Bodies otherwise fall asleep after about a second below
    /// 0.32 m/s and rad/s, and wake when touched, pushed or moved.
    /// </summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            if (Native is { } body)
            {
                ApplySleepThreshold(body);
            }
        }
    }

    /// <summary>
    /// Continuous collision detection, allowed by default: a fast body is stopped at surfaces it
    /// would otherwise pass through within one step. It is used in the steps that need it: with
    /// solid geometry other than terrain within the step's reach, or with a terrain in reach when
    /// the body moves more than nine tenths of its thinnest half-extent in the step. In the others
    /// discrete detection cannot miss a surface.
    /// </summary>
    public bool EnableCcd
    {
        get => _enableCcd;
        set => _enableCcd = value;
    }

    /// <summary>Drawing shows the body between its last two steps (see <see cref="RenderPose"/>); game code always reads the last step.</summary>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    /// <summary>Linear velocity in m/s. Writing it replaces the velocity at once (ignored while kinematic).</summary>
    public Vector3 Velocity
    {
        get => Native is { } body ? body.Velocity : _velocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }

            if (Native is { } body)
            {
                body.Velocity = value;
                _wakeRequested = true;
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in rad/s about a world axis (ignored while kinematic or with frozen rotation).</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            if (_isKinematic || _freezeRotation)
            {
                return;
            }

            if (Native is { } body)
            {
                body.AngularVelocity = value;
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>
    /// World position of the body. Setting it teleports the body alone; its transform (and with it
    /// any children) follows after the next step, as after a simulated move.
    /// </summary>
    public Vector3 Position
    {
        get => Native is { } body ? body.Position : Transform.Position;
        set
        {
            if (Native is { } body)
            {
                body.Position = value;
                PoseChangedByCode = true;
                ResetInterpolation();
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    /// <summary>World rotation of the body; setting it turns the body alone, like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get => Native is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            if (Native is { } body)
            {
                body.Orientation = Quaternion.Normalize(value);
                PoseChangedByCode = true;
                ResetInterpolation();
            }
            else
            {
                Transform.Rotation = value;
            }
        }
    }

    /// <summary>Colliders on this object that move with the body.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal JRigidBody? Native { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    internal List<Collider> ColliderList => _colliders;

    /// <summary>Set when code placed the body itself; the transform then follows at the next write-back.</summary>
    internal bool PoseChangedByCode { get; set; }

    /// <summary>Transform version last written by (or read into) the simulation.</summary>
    internal long SyncedVersion { get; set; }

    /// <summary>
    /// Adds a push for the next fixed step. <see cref="ForceMode.Force"/> and
    /// <see cref="ForceMode.Acceleration"/> act over that step's length; impulses and velocity
    /// changes act in full. Ignored while kinematic. Wakes a sleeping body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }

        _wakeRequested = true;
    }

    protected override void OnEnable()
    {
        PhysicsWorld world = GameObject.Engine!.GetModule<PhysicsWorld>();
        World = world;
        world.AddBody(this);
    }

    protected override void OnDisable()
    {
        World?.RemoveBody(this);
        World = null;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _colliders = new List<Collider>();
        Native = null;
        World = null;
        ClearPending();
        ResetPoses();
    }

    private void ClearPending()
    {
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingImpulse = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
        _wakeRequested = false;
    }

    private void UpdateMass()
    {
        if (Native is { } body)
        {
            body.SetMassInertia(_mass);
            body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    private void ApplySleepThreshold(JRigidBody body) =>
        body.DeactivationThreshold = _neverSleep ? (0f, 0f) : PhysicsWorld.DefaultSleepThreshold;
}
