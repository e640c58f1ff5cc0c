using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

/// <summary>
/// The engine's rigid-body simulation, on Jitter2: one per engine, created on first use
/// (<c>engine.GetModule&lt;PhysicsWorld&gt;()</c>; game code goes through <see cref="Physics"/>).
/// Once per fixed step, after every behaviour's FixedUpdate, it applies what game code asked for,
/// simulates one step of the engine's current fixed step length on the calling thread, writes
/// the new poses to the transforms (parents before children), and then delivers contact and
/// trigger callbacks. Stepping is single-threaded, so the same inputs give the same results bit
/// for bit. It also supplies interpolated poses for drawing.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    /// <summary>Jitter's own sleep rule: below this linear (m/s) and angular (rad/s) speed for a second.</summary>
    internal static readonly (float Angular, float Linear) DefaultSleepThreshold = (MathF.Sqrt(0.1f), MathF.Sqrt(0.1f));

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    // Static colliders whose transforms changed since they were last placed; the rest cost nothing per step.
    private readonly List<Collider> _movedStatics = new();
    private readonly List<SpringJoint> _springs = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly Stack<JRigidBody> _spareStaticHosts = new();

    /// <summary>Mesh colliders' library meshes, kept across loads.</summary>
    internal TriangleMeshCache TriangleMeshes { get; } = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly ContactFilter _contactFilter;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private long _stepCount;

    public PhysicsWorld()
    {
        _world = new World
        {
            AllowDeactivation = true,
            // Gravity is applied by the adapter, on the step it belongs to.
            Gravity = Vector3.Zero,
            // The regular solver takes contacts in the order the broad phase found them, which
            // follows hash codes seeded afresh in every process: the same ride then ends
            // differently from one run of the game to the next.
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _contactFilter = new ContactFilter();
        _world.NarrowPhaseFilter = _contactFilter;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>World gravity in m/s², applied to every body that uses gravity. Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>Bodies in the simulation (enabled rigid bodies on active objects).</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    internal World Native => _world;

    protected override void OnAttached() => Engine.RenderPoses = this;

    protected override void OnShutdown()
    {
        if (Engine.RenderPoses == this)
        {
            Engine.RenderPoses = null;
        }

        _world.Dispose();
    }

    protected override void OnFixedStepSimulate(float stepLength)
    {
        _stepCount++;
        SyncTransforms();
        RemoveFilteredArbiters();

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeginStep(stepLength, _gravity);
        }

        for (int i = 0; i < _springs.Count; i++)
        {
            _springs[i].Apply(stepLength);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].RestoreIfUnsound();
            _bodies[i].CaptureVelocityBeforeStep();
            ChooseContinuousDetection(_bodies[i], stepLength);
        }

        IStepProbe? probe = Engine.StepProbe;
        probe?.LibraryStepBegan();
        _stepLength = stepLength;
        _world.Step(stepLength, multiThread: false);
        probe?.LibraryStepEnded();

        WriteBackPoses();
        GatherContacts();
        GatherTriggers();
        DeliverEvents();
    }

    /// <summary>
    /// Places bodies and static colliders whose transforms game code has moved since the last step.
    /// Runs before each step and before each query, so rays see moves made in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.Transform.Version != body.SyncedVersion)
            {
                body.TeleportToTransform();
                RebuildIfRescaled(body.ColliderList);
            }
        }

        List<Collider> moved = _movedStatics;
        for (int i = 0; i < moved.Count; i++)
        {
            Collider collider = moved[i];
            collider.IsQueuedAsMoved = false;
            Transform transform = collider.Transform;

            // Read first, even for a collider that no longer owns its host: reading it is what
            // makes its transform's next change, or its parent's, reach it again.
            long version = transform.Version;
            if (!collider.OwnsHost || version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = version;
            if (transform.LossyScale != collider.BuiltScale || collider is TerrainCollider)
            {
                RebuildCollider(collider);
                continue;
            }

            JRigidBody host = collider.Host!;
            host.Position = transform.Position;
            host.Orientation = transform.Rotation;
        }

        moved.Clear();
    }

    /// <summary>A static collider's transform changed: place it again before the next step or query.</summary>
    internal void OnStaticMoved(Collider collider)
    {
        if (!collider.IsQueuedAsMoved)
        {
            collider.IsQueuedAsMoved = true;
            _movedStatics.Add(collider);
        }
    }

    private void RebuildIfRescaled(List<Collider> colliders)
    {
        for (int i = colliders.Count - 1; i >= 0 && i < colliders.Count; i--)
        {
            Collider collider = colliders[i];
            if (collider.Transform.LossyScale != collider.BuiltScale)
            {
                RebuildCollider(collider);
            }
        }
    }

    /// <summary>Parents before children, so that a child's world pose is not moved again by its parent's.</summary>
    private void WriteBackPoses()
    {
        List<RigidBody> bodies = _bodies;
        SortByDepth(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].NeedsWriteBack)
            {
                bodies[i].WriteBack();
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }
    }

    /// <summary>Insertion sort by hierarchy depth: stable, allocation-free, and the list is short and nearly sorted.</summary>
    private static void SortByDepth(List<RigidBody> bodies)
    {
        for (int i = 1; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            int depth = Depth(body.Transform);
            int j = i - 1;
            while (j >= 0 && Depth(bodies[j].Transform) > depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }

            bodies[j + 1] = body;
        }
    }

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        Collider? a = ColliderOf(arbiter.Body1, data.Key.Key1);
        Collider? b = ColliderOf(arbiter.Body2, data.Key.Key2);
        if (a is null || b is null)
        {
            return;
        }

        ApplyMaterials(ref data, a, b);
    }

    private static void ApplyMaterials(ref ContactData data, Collider a, Collider b)
    {
        PhysicsMaterial ma = a.EffectiveMaterial;
        PhysicsMaterial mb = b.EffectiveMaterial;
        data.Friction = PhysicsMaterial.Combine(ma.Friction, ma.FrictionCombine, mb.Friction, mb.FrictionCombine);
        data.Restitution = PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
    }

    /// <summary>The collider a shape belongs to, or null for a shape that is not ours.</summary>
    internal static Collider? ColliderOf(RigidBodyShape shape) =>
        shape.RigidBody is { } body ? ColliderOf(body, shape.ShapeId) : null;

    /// <summary>The collider on a Jitter body that owns the shape with this id (shape ids are unique).</summary>
    internal static Collider? ColliderOf(JRigidBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider owner:
                return owner;
            case RigidBody rigidBody:
                List<Collider> colliders = rigidBody.ColliderList;
                for (int i = 0; i < colliders.Count; i++)
                {
                    if (colliders[i].FindShape(shapeId) is not null)
                    {
                        return colliders[i];
                    }
                }

                return null;
            default:
                return null;
        }
    }
}
