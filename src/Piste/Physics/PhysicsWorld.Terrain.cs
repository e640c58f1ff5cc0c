using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

public sealed partial class PhysicsWorld
{
    /// <summary>Length of the step being simulated (s), for the terrain's predicted contacts.</summary>
    private float _stepLength;

    private void AttachTerrain(TerrainCollider terrain, TerrainHeights grid, JRigidBody host, System.Numerics.Vector3 scale)
    {
        var field = new TerrainField(terrain, grid, host, scale);
        terrain.Field = field;
        _world.DynamicTree.AddProxy(field, false);
    }

    private void DetachTerrain(TerrainCollider terrain)
    {
        if (terrain.Field is { } field)
        {
            _world.DynamicTree.RemoveProxy(field);
            terrain.Field = null;
        }
    }

    /// <summary>
    /// The narrow phase of a shape over a terrain, called by the pair filter in the library's
    /// step: each triangle of the cells under the shape is tested, and every touch is handed to the
    /// library as a contact between the terrain's body and the shape's. A body that the world
    /// chose continuous detection for also gets a predicted contact with each triangle it would
    /// reach within the step, which the solver lets it close but not pass.
    /// </summary>
    internal void CollideTerrain(TerrainField field, IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body || body.MotionType == MotionType.Static || !body.IsActive)
        {
            return;
        }

        Collider? collider = ColliderOf(shape);
        if (collider is null || !MayCollide(collider, field.Collider))
        {
            return;
        }

        JBoundingBox box = shape.WorldBoundingBox;
        bool predict = body.EnableCcd && _stepLength > 0f;
        if (predict)
        {
            // The box swept over the step, spin included at the far corner.
            JVector size = box.Max - box.Min;
            float spin = body.AngularVelocity.Length() * size.Length() * 0.5f * _stepLength;
            JVector travel = body.Velocity * _stepLength;
            box.Min += JVector.Min(travel, JVector.Zero) - new JVector(spin);
            box.Max += JVector.Max(travel, JVector.Zero) + new JVector(spin);
        }

        if (!field.CellsUnder(box, out int x0, out int x1, out int z0, out int z1))
        {
            return;
        }

        float bottom = field.GridBottom(box);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!field.ReachesUp(x, z, bottom))
                {
                    continue;
                }

                CollideTriangle(field, field.Triangle(x, z, 0), collider, shape, body, predict);
                CollideTriangle(field, field.Triangle(x, z, 1), collider, shape, body, predict);
            }
        }
    }

    private void CollideTriangle(TerrainField field, int triangle, Collider collider, RigidBodyShape shape, JRigidBody body, bool predict)
    {
        field.GetTriangle(triangle, out TerrainTriangle corners);
        JVector position = body.Position;
        JQuaternion orientation = body.Orientation;
        if (NarrowPhase.MprEpa(corners, shape, orientation, position, out JVector pointA, out JVector pointB, out JVector normal, out float penetration, 0.01f))
        {
            if (FilterTerrainContact(field, triangle, shape, ref pointA, ref pointB, ref normal, ref penetration))
            {
                Register(field, triangle, collider, shape, body, pointA, pointB, normal);
            }

            return;
        }

        if (!predict || !NarrowPhase.Distance(corners, shape, orientation, position, out pointA, out pointB, out normal, out float gap))
        {
            return;
        }

        // The normal points from the triangle toward the body: approaching is moving against it.
        JVector arm = pointB - body.Position;
        float closing = -JVector.Dot(body.Velocity + (body.AngularVelocity % arm), normal);
        if (closing * _stepLength <= gap)
        {
            return;
        }

        penetration = -gap;
        if (FilterTerrainContact(field, triangle, shape, ref pointA, ref pointB, ref normal, ref penetration))
        {
            Register(field, triangle, collider, shape, body, pointA, pointB, normal);
        }
    }

    private void Register(TerrainField field, int triangle, Collider collider, RigidBodyShape shape, JRigidBody body, in JVector pointA, in JVector pointB, in JVector normal)
    {
        _world.GetOrCreateArbiter(field.FirstId + (ulong)triangle, shape.ShapeId, field.Host, body, out Arbiter arbiter);
        ref ContactData data = ref arbiter.Handle.Data;

        // A pair the library has kept from an earlier step has points; a fresh one has none yet.
        if ((data.UsageMask & ContactData.MaskContactAll) == 0)
        {
            ApplyMaterials(ref data, field.Collider, collider);
            data.CcdRelaxationFactor = _world.CcdRelaxationFactor;
        }

        _world.RegisterContact(arbiter, pointA, pointB, normal);
    }

    /// <summary>Edge smoothing, then the sphere's point fix (see <see cref="ContactFilter"/>), for a contact whose first shape is a terrain triangle.</summary>
    private static bool FilterTerrainContact(TerrainField field, int triangle, RigidBodyShape shape, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!TerrainEdgeFilter.Filter(field, triangle, shape, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        if (ContactFilter.TryGetSphere(shape, out JVector centre, out float radius))
        {
            pointB = centre - (radius * normal);
            pointA = pointB + (penetration * normal);
        }

        return true;
    }

    /// <summary>Where a terrain triangle and a shape touch now, with the normal toward the shape; false beyond <see cref="TouchDistance"/>.</summary>
    private static bool MeasureTriangle(TerrainField field, int triangle, RigidBodyShape shape, out ContactPoint towardShape)
    {
        towardShape = default;
        field.GetTriangle(triangle, out TerrainTriangle corners);

        // A shape whose box is higher above the triangle than the touching distance cannot be
        // within it; the exact measure is the dearest part of gathering contacts.
        float top = MathF.Max(corners.A.Y, MathF.Max(corners.B.Y, corners.C.Y));
        if (shape.WorldBoundingBox.Min.Y > top + TouchDistance)
        {
            return false;
        }

        JRigidBody body = shape.RigidBody!;
        if (!NarrowPhase.Collision(corners, shape, body.Orientation, body.Position, out JVector pointA, out JVector pointB, out JVector normal, out float penetration)
            || penetration < -TouchDistance
            || !FilterTerrainContact(field, triangle, shape, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        towardShape = new ContactPoint((System.Numerics.Vector3)(pointA + pointB) * 0.5f, normal, -penetration);
        return true;
    }

    /// <summary>The nearest terrain triangle within <see cref="TouchDistance"/> of a moving shape, with the normal toward the terrain.</summary>
    private static bool NearestOnTerrain(TerrainField field, RigidBodyShape mover, out ContactPoint towardTerrain)
    {
        towardTerrain = default;
        JBoundingBox box = mover.WorldBoundingBox;
        var reach = new JVector(TouchDistance);
        box.Min -= reach;
        box.Max += reach;
        if (!field.CellsUnder(box, out int x0, out int x1, out int z0, out int z1))
        {
            return false;
        }

        bool found = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                for (int t = 0; t < 2; t++)
                {
                    if (MeasureTriangle(field, field.Triangle(x, z, t), mover, out ContactPoint point)
                        && (!found || point.Separation < towardTerrain.Separation))
                    {
                        towardTerrain = new ContactPoint(point.Point, -point.Normal, point.Separation);
                        found = true;
                    }
                }
            }
        }

        return found;
    }
}
