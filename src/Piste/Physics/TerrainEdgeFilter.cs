using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

/// <summary>
/// Inner-edge smoothing for terrain contacts, the way the library smooths its triangle meshes,
/// with the heightfield's neighbours found from the grid. A contact close to an edge between two
/// triangles gets a normal between the two faces' normals (or the nearer face's normal), so a
/// body sliding across a seam is not kicked by it; a contact from behind a triangle is dropped.
/// The triangle is the first shape: the normal points from it toward the body.
/// </summary>
internal static class TerrainEdgeFilter
{
    // The library's defaults: contacts within a centimetre of an edge are edge contacts, faces
    // within about 2.5 degrees are coplanar, and a normal that projects shorter than half its
    // length onto the plane of the two face normals runs along the crease and is dropped.
    private const float EdgeThreshold = 0.01f;
    private const float CosAngle = 0.999f;
    private const float ProjectionThreshold = 0.5f;

    private enum Evaluation
    {
        Keep,
        Discard,
        Edge,
    }

    public static bool Filter(TerrainField field, int triangle, RigidBodyShape shape, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        field.GetTriangle(triangle, out TerrainTriangle corners);
        Evaluation evaluation = Evaluate(field, triangle, corners, pointA, normal, out JVector face, out JVector neighbour);
        if (evaluation != Evaluation.Edge)
        {
            return evaluation == Evaluation.Keep;
        }

        bool speculative = penetration < 0f;
        if (!speculative)
        {
            // The first test is inexact for flat shapes; near an edge it is worth the exact one.
            var body = shape.RigidBody!;
            if (!NarrowPhase.MprEpa(corners, shape, body.Orientation, body.Position, out pointA, out pointB, out normal, out penetration, 0f))
            {
                return false;
            }

            evaluation = Evaluate(field, triangle, corners, pointA, normal, out face, out neighbour);
            if (evaluation != Evaluation.Edge)
            {
                return evaluation == Evaluation.Keep;
            }
        }

        JVector middle = 0.5f * (pointA + pointB);
        if (JVector.Dot(face, neighbour) > CosAngle)
        {
            Snap(speculative, middle, JVector.Dot(normal, neighbour) > JVector.Dot(normal, face) ? neighbour : face, ref pointA, ref pointB, ref normal, ref penetration);
            return true;
        }

        // Keep the normal if it lies between the two faces' normals, projected onto their plane;
        // otherwise take the nearer face's normal.
        JVector cross = neighbour % face;
        JVector projected = normal - (JVector.Dot(cross, normal) / cross.LengthSquared() * cross);
        if (projected.LengthSquared() < ProjectionThreshold * ProjectionThreshold)
        {
            return false;
        }

        float f1 = JVector.Dot(projected % neighbour, cross);
        float f2 = JVector.Dot(projected % face, cross);
        if (!(f1 <= 0f && f2 >= 0f))
        {
            Snap(speculative, middle, JVector.Dot(normal, neighbour) > JVector.Dot(normal, face) ? neighbour : face, ref pointA, ref pointB, ref normal, ref penetration);
        }

        return true;
    }

    /// <summary>Takes a face's normal; a touching contact then sits at the middle of its points with no depth, as the library's filter leaves it.</summary>
    private static void Snap(bool speculative, in JVector middle, in JVector to, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!speculative)
        {
            penetration = 0f;
            pointA = middle;
            pointB = middle;
        }

        normal = to;
    }

    private static Evaluation Evaluate(TerrainField field, int triangle, in TerrainTriangle corners, in JVector contact, in JVector normal, out JVector face, out JVector neighbour)
    {
        JVector a = corners.A;
        JVector b = corners.B;
        JVector c = corners.C;
        face = JVector.Normalize((b - a) % (c - a));
        neighbour = default;

        // One-sided: a normal into the back of the face is a body below the terrain.
        if (JVector.Dot(normal, face) < -CosAngle)
        {
            return Evaluation.Discard;
        }

        JVector point = contact - (JVector.Dot(contact - a, face) * face);
        float d0 = SquaredDistanceToLine(point, a, b);
        float d1 = SquaredDistanceToLine(point, a, c);
        float d2 = SquaredDistanceToLine(point, b, c);
        if (MathF.Min(MathF.Min(d0, d1), d2) > EdgeThreshold * EdgeThreshold)
        {
            return Evaluation.Keep;
        }

        int edge = d0 < d1 && d0 < d2 ? 0 : d1 < d2 ? 1 : 2;
        int across = field.Neighbour(triangle, edge);
        if (across < 0)
        {
            return Evaluation.Keep;
        }

        neighbour = field.FaceNormal(across);
        return Evaluation.Edge;
    }

    private static float SquaredDistanceToLine(in JVector point, in JVector from, in JVector to)
    {
        JVector line = to - from;
        JVector offset = point - from;
        return (offset - (JVector.Dot(offset, line) / line.LengthSquared() * line)).LengthSquared();
    }
}
