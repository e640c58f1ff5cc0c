using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

/// <summary>
/// A spring between a point on the rigid body of this object (<see cref="Anchor"/>) and a point on
/// <see cref="ConnectedBody"/> (<see cref="ConnectedAnchor"/>), or a fixed world point when there
/// is no connected body. While the distance d between the two points lies within
/// [<see cref="MinDistance"/>, <see cref="MaxDistance"/>] the spring is slack; outside it, it
/// pulls (or pushes) the points back with <see cref="Spring"/> × (d − the nearer limit) plus
/// <see cref="Damper"/> × the rate at which d changes. It acts as velocity changes just before
/// each step (a force through the solver would act a step late and pump energy in): a free swing
/// keeps its energy, and at rest the spring carries a load with a stretch of load / <see cref="Spring"/>.
/// </summary>
public sealed class SpringJoint : Behaviour
{
    private float _spring = 10f;
    private float _damper = 0.2f;
    private float _minDistance;
    private float _maxDistance;
    private RigidBody? _body;
    private PhysicsWorld? _world;
    private bool _configured;

    /// <summary>The other body, or null to tie the spring to a world point.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Point of attachment in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Point of attachment in the connected body's local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>
    /// When set, <see cref="ConnectedAnchor"/> is computed once, before the spring first acts, as
    /// the point that coincides with the anchor at that moment: the starting pose is the rest pose.
    /// </summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Stiffness in N/m.</summary>
    public float Spring
    {
        get => _spring;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _spring = value;
        }
    }

    /// <summary>Damping in N·s/m, along the line between the two points.</summary>
    public float Damper
    {
        get => _damper;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _damper = value;
        }
    }

    /// <summary>Distance (m) below which the spring pushes the points apart.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _minDistance = value;
        }
    }

    /// <summary>Distance (m) above which the spring pulls the points together.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxDistance = value;
        }
    }

    /// <summary>Current distance between the two attachment points (m).</summary>
    public float CurrentDistance
    {
        get
        {
            Configure();
            return Vector3.Distance(Transform.TransformPoint(Anchor), ConnectedWorldAnchor());
        }
    }

    protected override void OnEnable()
    {
        _world = GameObject.Engine!.GetModule<PhysicsWorld>();
        _world.AddSpring(this);
    }

    protected override void Start() => Configure();

    protected override void OnDisable()
    {
        _world?.RemoveSpring(this);
        _world = null;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _body = null;
        _world = null;

        // A clone takes its rest pose where it is placed, not where the original started.
        _configured = false;
    }

    /// <summary>Runs before each step, after the bodies' own pushes, gravity and drag.</summary>
    internal void Apply(float dt)
    {
        Configure();
        if (!EngineObject.IsPresent(_body))
        {
            _body = GetComponent<RigidBody>();
        }

        RigidBody? own = _body is { Native: not null } ? _body : null;
        RigidBody? other = ConnectedBody is { Native: not null } connected ? connected : null;
        if (own is null && other is null)
        {
            return;
        }

        Vector3 pointA = Transform.TransformPoint(Anchor);
        Vector3 pointB = ConnectedWorldAnchor();
        Vector3 offset = pointB - pointA;
        float distance = offset.Length();
        float limited = Math.Clamp(distance, _minDistance, Math.Max(_minDistance, _maxDistance));
        float stretch = distance - limited;
        if (stretch == 0f || distance < 1e-6f)
        {
            return;
        }

        Vector3 axis = offset / distance;
        float inverseMass = InverseMassAlong(own, pointA, axis) + InverseMassAlong(other, pointB, axis);
        if (inverseMass <= 0f)
        {
            return;
        }

        // Spring and damper act as one force on each body over this step (symplectic Euler, as
        // the solver then moves the bodies by the new velocities: a free swing keeps its energy).
        // Solving the pair implicitly would weaken the spring whenever one body rests on the
        // ground, since the ground takes back that body's share; a force does not. The limits
        // keep stiff or heavily damped settings stable: damping can at most stop the relative
        // motion in one step, and the stiffness stays well inside the explicit stability bound.
        float stiffness = MathF.Min(_spring, 1f / (dt * dt * inverseMass));
        float damping = MathF.Min(_damper, 1f / (dt * inverseMass));
        float rate = Vector3.Dot(PointVelocity(other, pointB) - PointVelocity(own, pointA), axis);
        float impulse = ((stiffness * stretch) + (damping * rate)) * dt;
        Push(other, -impulse * axis, pointB);
        Push(own, impulse * axis, pointA);
    }

    private void Configure()
    {
        if (_configured)
        {
            return;
        }

        _configured = true;
        if (AutoConfigureConnectedAnchor)
        {
            Vector3 worldAnchor = Transform.TransformPoint(Anchor);
            ConnectedAnchor = ConnectedBody is { } connected ? connected.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        }
    }

    private Vector3 ConnectedWorldAnchor() => ConnectedBody is { } connected ? connected.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;

    private static float InverseMassAlong(RigidBody? body, Vector3 point, Vector3 axis)
    {
        if (body is null || body.InverseMass == 0f)
        {
            return 0f;
        }

        float inverse = body.InverseMass;
        if (!body.FreezeRotation)
        {
            JRigidBody native = body.Native!;
            JVector arm = Vector3.Cross(point - (Vector3)native.Position, axis);
            JVector turned = JVector.Transform(arm, native.Data.InverseInertiaWorld);
            inverse += JVector.Dot(arm, turned);
        }

        return inverse;
    }

    private static Vector3 PointVelocity(RigidBody? body, Vector3 point)
    {
        if (body?.Native is not { } native)
        {
            return Vector3.Zero;
        }

        Vector3 angular = native.AngularVelocity;
        return (Vector3)native.Velocity + Vector3.Cross(angular, point - (Vector3)native.Position);
    }

    private static void Push(RigidBody? body, Vector3 impulse, Vector3 point)
    {
        if (body is null || body.InverseMass == 0f)
        {
            return;
        }

        body.Native!.ApplyImpulse(impulse, point);
    }
}
