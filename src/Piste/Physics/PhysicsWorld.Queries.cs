using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

public sealed partial class PhysicsWorld
{
    private readonly RaycastQuery _rayQuery = new();

    /// <summary>
    /// The nearest hit of a ray against the colliders on the layers of <paramref name="layerMask"/>.
    /// Triggers are skipped unless <paramref name="hitTriggers"/>; a collider that contains the
    /// origin is never reported, so a ray cast from inside the rider passes out of it. Transforms
    /// moved since the last step are taken into account. Distances are in metres;
    /// <paramref name="direction"/> need not be unit length (a zero direction hits nothing).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        RaycastQuery query = _rayQuery;
        query.LayerMask = layerMask;
        query.HitTriggers = hitTriggers;
        query.Only = null;
        return Cast(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// True when a convex collider (sphere, box, capsule) on the layers of <paramref name="layerMask"/>
    /// contains <paramref name="point"/>. Triangle meshes and terrains enclose nothing and never
    /// count. Triggers count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public bool ContainsPoint(Vector3 point, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        RaycastQuery query = _rayQuery;
        query.LayerMask = layerMask;
        query.HitTriggers = hitTriggers;
        query.Only = null;
        query.FindContaining = true;
        try
        {
            SyncTransforms();

            // A shape that holds the ray's start answers at once, whatever the direction or length.
            const float probe = 0.001f;
            query.Begin(point, Vector3.UnitY, probe);
            return _world.DynamicTree.RayCast(point, Vector3.UnitY, probe, query.Pre, query.Post, out IDynamicTreeProxy? proxy, out _, out _)
                && proxy is RigidBodyShape;
        }
        finally
        {
            query.FindContaining = false;
        }
    }

    internal bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        RaycastQuery query = _rayQuery;
        query.Only = collider;
        try
        {
            return Cast(origin, direction, maxDistance, out hit);
        }
        finally
        {
            query.Only = null;
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
        {
            return false;
        }

        SyncTransforms();
        Vector3 unit = direction / length;
        RaycastQuery query = _rayQuery;
        query.Begin(origin, unit, maxDistance);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, unit, query.Pre, query.Post, out IDynamicTreeProxy? proxy, out JVector normal, out float distance)
            : _world.DynamicTree.RayCast(origin, unit, maxDistance, query.Pre, query.Post, out proxy, out normal, out distance);
        Collider? collider = found && proxy is RigidBodyShape shape ? ColliderOf(shape) : null;
        Vector3 hitNormal = collider is null ? Vector3.Zero : Vector3.Normalize(normal);

        // Triangles and terrains were tested by the query itself during the walk.
        if (query.Triangle is { } triangle && (collider is null || query.TriangleDistance < distance))
        {
            collider = triangle;
            distance = query.TriangleDistance;
            hitNormal = query.TriangleNormal;
        }

        query.End();
        if (collider is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), hitNormal, distance, collider);
        return true;
    }
}
