using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>
/// The filters of one ray cast, built once so that casting allocates nothing. Only one cast runs
/// at a time (main thread).
/// Triangles are tested here rather than by Jitter, whose triangle test misses rays that run
/// exactly along a shared edge (every ray at a whole-metre x or z on a 1 m terrain grid); this
/// test counts a hit on an edge for both triangles. The tree walk still finds the candidates.
/// </summary>
internal sealed class RaycastQuery
{
    // Barycentric slack: a hit this far outside a triangle (relative to its size) still counts.
    private const float EdgeSlack = 1e-5f;

    private Vector3 _origin;
    private Vector3 _direction;
    private float _maxDistance;

    public RaycastQuery()
    {
        Pre = Accept;
        Post = AcceptHit;
    }

    public int LayerMask { get; set; }

    public bool HitTriggers { get; set; }

    /// <summary>When set, only this collider can be hit (and its trigger flag and layer do not matter).</summary>
    public Collider? Only { get; set; }

    public DynamicTree.RayCastFilterPre Pre { get; }

    public DynamicTree.RayCastFilterPost Post { get; }

    /// <summary>The nearest triangle hit found during the walk.</summary>
    public TriangleShape? Triangle { get; private set; }

    public float TriangleDistance { get; private set; }

    public Vector3 TriangleNormal { get; private set; }

    public void Begin(Vector3 origin, Vector3 unitDirection, float maxDistance)
    {
        _origin = origin;
        _direction = unitDirection;
        _maxDistance = maxDistance;
        Triangle = null;
        TriangleDistance = maxDistance;
        TriangleNormal = Vector3.Zero;
    }

    /// <summary>Forgets the cast's triangle, so that a shape of a destroyed collider is not kept until the next cast.</summary>
    public void End()
    {
        Triangle = null;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not { } collider || !Wanted(collider))
        {
            return false;
        }

        if (shape is TriangleShape triangle)
        {
            if (HitTriangle(triangle, out float distance, out Vector3 normal) && distance < TriangleDistance)
            {
                Triangle = triangle;
                TriangleDistance = distance;
                TriangleNormal = normal;
            }

            return false;
        }

        return true;
    }

    private bool Wanted(Collider collider)
    {
        if (Only is not null)
        {
            return ReferenceEquals(collider, Only);
        }

        if (collider.IsTrigger && !HitTriggers)
        {
            return false;
        }

        return (LayerMask & (1 << (collider.GameObject.Layer & 31))) != 0;
    }

    /// <summary>One-sided ray-triangle test (the front is the side of (B − A) × (C − A)), edges included.</summary>
    private bool HitTriangle(TriangleShape triangle, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = ja;
        Vector3 edge1 = (Vector3)jb - a;
        Vector3 edge2 = (Vector3)jc - a;
        Vector3 p = Vector3.Cross(_direction, edge2);
        float det = Vector3.Dot(edge1, p);

        // det = -direction . (edge1 x edge2): positive when the ray meets the front.
        if (!(det > 1e-12f))
        {
            return false;
        }

        float inverse = 1f / det;
        Vector3 s = _origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, edge1);
        float v = Vector3.Dot(_direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
        {
            return false;
        }

        distance = Vector3.Dot(edge2, q) * inverse;
        if (distance < 0f || distance >= _maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(Vector3.Cross(edge1, edge2));
        return true;
    }

    // Jitter reports a shape that contains the ray's origin with a zero normal; such a hit is
    // skipped and the search goes on behind it.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
