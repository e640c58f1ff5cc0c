using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// Decides before the narrow phase which shape pairs may collide: never a trigger (triggers are
/// found by overlap queries instead, so they cannot push), and only pairs that the layer matrix
/// and the ignored pairs allow. Pairs with a terrain are collided by the world here.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // A terrain's pairs are collided here, cell by cell; the library does nothing more with them.
        if (proxyA is TerrainField terrainA)
        {
            world.CollideTerrain(terrainA, proxyB);
            return false;
        }

        if (proxyB is TerrainField terrainB)
        {
            world.CollideTerrain(terrainB, proxyA);
            return false;
        }

        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return false;
        }

        Collider? a = PhysicsWorld.ColliderOf(shapeA);
        Collider? b = PhysicsWorld.ColliderOf(shapeB);
        return a is not null && b is not null && world.MayCollide(a, b);
    }
}
