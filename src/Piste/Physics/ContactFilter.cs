using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>
/// Adjusts contacts after detection: Jitter's inner-edge filter for triangle meshes first, then
/// the sphere-on-triangle point fix. The triangle test places a sphere's contact point up to about
/// a centimetre away from the sphere's lowest point; with a spinning sphere that offset becomes an
/// approach speed and kicks it off the ground. Putting the sphere's point at centre − r·n (and
/// moving the triangle's point to keep the penetration) removes the hops.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        // The normal points from A to B.
        if (shapeB is TriangleShape && TryGetSphere(shapeA, out JVector centre, out float radius))
        {
            pointA = centre + (radius * normal);
            pointB = pointA - (penetration * normal);
        }
        else if (shapeA is TriangleShape && TryGetSphere(shapeB, out centre, out radius))
        {
            pointB = centre - (radius * normal);
            pointA = pointB + (penetration * normal);
        }

        return true;
    }

    /// <summary>The world centre and radius of a sphere shape (plain or offset on its body).</summary>
    internal static bool TryGetSphere(RigidBodyShape shape, out JVector centre, out float radius)
    {
        if (shape.RigidBody is { } body)
        {
            if (shape is SphereShape sphere)
            {
                centre = body.Position;
                radius = sphere.Radius;
                return true;
            }

            if (shape is TransformedShape { OriginalShape: SphereShape inner } offset)
            {
                JQuaternion orientation = body.Orientation;
                JVector translation = offset.Translation;
                centre = body.Position + JVector.Transform(translation, orientation);
                radius = inner.Radius;
                return true;
            }
        }

        centre = default;
        radius = 0f;
        return false;
    }
}
