using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

/// <summary>
/// Base of every collider shape. A collider belongs to the <see cref="RigidBody"/> on its own
/// object when there is one, and is static geometry otherwise. It takes part in the simulation
/// while it is enabled on an active object. A trigger collider reports overlaps and never pushes
/// bodies. The transform's scale is applied when the shape is built: on enable, when a shape
/// setting changes, and when the scale changes.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    private bool _isTrigger;
    // Room for one: all but mesh colliders build exactly one shape.
    private List<RigidBodyShape> _shapes = new(1);

    /// <summary>Reports overlaps through trigger callbacks instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.OnFilterChanged();
            }
        }
    }

    /// <summary>Surface material; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The Jitter body that carries this collider's shapes (its own static body, or the rigid body's).</summary>
    internal JRigidBody? Host { get; private set; }

    internal bool OwnsHost { get; private set; }

    internal List<RigidBodyShape> Shapes => _shapes;

    /// <summary>Transform version the static host was last placed from.</summary>
    internal long SyncedVersion { get; set; }

    /// <summary>A static collider whose transform changed waits in the world's list of moved statics.</summary>
    internal bool IsQueuedAsMoved { get; set; }

    internal Vector3 BuiltScale { get; private set; }

    internal PhysicsMaterial EffectiveMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>Triangle geometry is static only: it never joins a rigid body.</summary>
    internal virtual bool IsStaticOnly => false;

    /// <summary>
    /// Casts a ray against this collider alone, triggers included. A ray that starts inside it does
    /// not hit. <paramref name="direction"/> need not be unit length; distances are in metres.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (World is null || Host is null)
        {
            hit = default;
            return false;
        }

        return World.RaycastCollider(this, origin, direction, maxDistance, out hit);
    }

    /// <summary>Half the shape's thinnest extent as built (m): how far it can move in a step without skipping over a surface. Zero for triangle geometry.</summary>
    internal virtual float ThinnestHalfExtent() => 0f;

    /// <summary>Builds the collider's shapes in its host body's frame, with the transform's scale applied.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale);

    /// <summary>The shape with a Jitter shape id. Shapes built together get consecutive ids, so this is direct for meshes.</summary>
    internal RigidBodyShape? FindShape(ulong shapeId)
    {
        List<RigidBodyShape> shapes = _shapes;
        if (shapes.Count == 0)
        {
            return null;
        }

        ulong offset = shapeId - shapes[0].ShapeId;
        if (offset < (ulong)shapes.Count && shapes[(int)offset].ShapeId == shapeId)
        {
            return shapes[(int)offset];
        }

        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId)
            {
                return shapes[i];
            }
        }

        return null;
    }

    internal void BindHost(JRigidBody host, RigidBody? body, bool ownsHost, Vector3 scale)
    {
        Host = host;
        AttachedRigidBody = body;
        OwnsHost = ownsHost;
        BuiltScale = scale;
    }

    internal void UnbindHost()
    {
        Host = null;
        AttachedRigidBody = null;
        OwnsHost = false;
        _shapes.Clear();
    }

    void ITransformWatcher.TransformChanged(Transform transform) => World?.OnStaticMoved(this);

    /// <summary>Rebuilds the shapes after a setting changed, if the collider is in the simulation.</summary>
    private protected void OnShapeChanged() => World?.RebuildCollider(this);

    protected sealed override void OnEnable()
    {
        PhysicsWorld world = GameObject.Engine!.GetModule<PhysicsWorld>();
        World = world;
        world.AddCollider(this);
    }

    protected sealed override void OnDisable()
    {
        World?.RemoveCollider(this);
        World = null;
    }

    /// <summary>A destroyed collider's ignored pairs go with it, so reloads do not pile them up.</summary>
    protected override void OnDestroy() => GameObject.Engine?.FindModule<PhysicsWorld>()?.ForgetIgnoredPairs(this);

    protected override void OnCloned()
    {
        base.OnCloned();
        _shapes = new List<RigidBodyShape>(1);
        World = null;
        Host = null;
        AttachedRigidBody = null;
        OwnsHost = false;

        // The original may wait in the world's list of moved statics; the clone is in no list.
        IsQueuedAsMoved = false;
    }

    /// <summary>Wraps a shape in an offset when its centre is not the body's origin.</summary>
    private protected static RigidBodyShape Offset(RigidBodyShape shape, Vector3 center) =>
        center == Vector3.Zero ? shape : new TransformedShape(shape, center);
}
