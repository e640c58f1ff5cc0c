using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A body that moves less than this fraction of its thinnest half-extent in a step is found
    /// overlapping, from the front, any surface of a terrain it reaches in some step, so discrete
    /// detection cannot miss the terrain. The rest of the extent leaves room for the speed change
    /// inside the step. Other geometry has edges and thin parts (a kicker's lip, a rail) where
    /// a discrete overlap can push a body out on the far side, so near it the body keeps
    /// continuous detection.
    /// </summary>
    internal const float DiscreteTravelFraction = 0.9f;

    /// <summary>Benchmarks only: continuous detection for every body in every step (true) or never (false).</summary>
    internal bool? ContinuousDetectionOverride { get; set; }

    /// <summary>
    /// Continuous detection nearly doubles the library's step, and on a terrain alone buys
    /// nothing for a body that is slow for its size. Bodies that ask for it get it in the steps
    /// where they move with solid geometry other than terrain within this step's reach, or move
    /// fast enough to skip over the terrain itself.
    /// </summary>
    private void ChooseContinuousDetection(RigidBody body, float dt)
    {
        JRigidBody native = body.Native!;
        bool on = ContinuousDetectionOverride ?? (body.EnableCcd && NeedsContinuousDetection(native, body.ColliderList, dt));
        if (native.EnableCcd != on)
        {
            native.EnableCcd = on;
        }
    }

    private bool NeedsContinuousDetection(JRigidBody native, List<Collider> colliders, float dt)
    {
        if (colliders.Count == 0)
        {
            return false;
        }

        float thinnest = float.PositiveInfinity;
        JBoundingBox bounds = JBoundingBox.SmallBox;
        bool first = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            thinnest = MathF.Min(thinnest, collider.ThinnestHalfExtent());
            List<RigidBodyShape> shapes = collider.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                JBoundingBox box = shapes[s].WorldBoundingBox;
                bounds = first ? box : JBoundingBox.CreateMerged(bounds, box);
                first = false;
            }
        }

        if (first)
        {
            return false;
        }

        // The surface speed of a spinning body counts too, at the far corner of its bounds.
        float reachOfSpin = ((JVector)native.AngularVelocity).Length() * (bounds.Max - bounds.Min).Length() * 0.5f;
        float travel = (((JVector)native.Velocity).Length() + reachOfSpin) * dt;
        if (!(travel > 0f))
        {
            return false;
        }

        bool skipsTerrain = travel > DiscreteTravelFraction * thinnest;
        var reach = new JVector(travel);
        bounds.Min -= reach;
        bounds.Max += reach;
        List<IDynamicTreeProxy> candidates = _proxyScratch;
        candidates.Clear();
        _world.DynamicTree.Query(candidates, in bounds);
        bool near = false;
        for (int i = 0; i < candidates.Count && !near; i++)
        {
            near = candidates[i] switch
            {
                TerrainField field => skipsTerrain && MayCollide(colliders[0], field.Collider),
                RigidBodyShape shape => !ReferenceEquals(shape.RigidBody, native)
                    && ColliderOf(shape) is { } other
                    && MayCollide(colliders[0], other),
                _ => false,
            };
        }

        candidates.Clear();
        return near;
    }
}
