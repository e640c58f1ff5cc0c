using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>
/// The filters of one ray cast, built once so that casting allocates nothing. Only one cast runs
/// at a time (main thread).
/// Triangles and terrains are tested here with <see cref="RayTriangle"/> rather than by Jitter;
/// the tree walk still finds the candidates.
/// </summary>
internal sealed class RaycastQuery
{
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

    /// <summary>Report only shapes that contain the ray's origin, instead of skipping them.</summary>
    public bool FindContaining { get; set; }

    public DynamicTree.RayCastFilterPre Pre { get; }

    public DynamicTree.RayCastFilterPost Post { get; }

    /// <summary>The collider of the nearest triangle or terrain hit found during the walk.</summary>
    public Collider? Triangle { get; private set; }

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
        if (FindContaining && (proxy is TerrainField || proxy is TriangleShape))
        {
            return false;
        }

        if (proxy is TerrainField field)
        {
            if (Wanted(field.Collider) && field.Raycast(_origin, _direction, TriangleDistance, out float distance, out Vector3 normal))
            {
                Triangle = field.Collider;
                TriangleDistance = distance;
                TriangleNormal = normal;
            }

            return false;
        }

        if (proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not { } collider || !Wanted(collider))
        {
            return false;
        }

        if (shape is TriangleShape triangle)
        {
            if (HitTriangle(triangle, out float distance, out Vector3 normal) && distance < TriangleDistance)
            {
                Triangle = collider;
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

    private bool HitTriangle(TriangleShape triangle, out float distance, out Vector3 normal)
    {
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        return RayTriangle.Hit(_origin, _direction, _maxDistance, a, b, c, out distance, out normal);
    }

    // Jitter reports a shape that contains the ray's origin with a zero normal; such a hit is
    // skipped and the search goes on behind it (or, looking for containing shapes, is the answer).
    private bool AcceptHit(DynamicTree.RayCastResult result) => (result.Normal == JVector.Zero) == FindContaining;
}
