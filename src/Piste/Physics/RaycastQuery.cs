using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>
/// The filters of one ray cast, built once so that casting allocates nothing. Only one cast runs
/// at a time (main thread).
/// </summary>
internal sealed class RaycastQuery
{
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

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not { } collider)
        {
            return false;
        }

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

    // Jitter reports a shape that contains the ray's origin with a zero normal; such a hit is
    // skipped and the search goes on behind it.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
