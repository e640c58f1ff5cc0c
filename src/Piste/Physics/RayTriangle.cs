using System.Numerics;

namespace Piste;

/// <summary>
/// The engine's one-sided ray-triangle test (the front is the side of (B − A) × (C − A)), edges
/// included: the library's own test misses rays that run exactly along a shared edge (every ray
/// at a whole-metre x or z on a 1 m terrain grid), while this one counts such a hit for both
/// triangles.
/// </summary>
internal static class RayTriangle
{
    // Barycentric slack: a hit this far outside a triangle (relative to its size) still counts.
    private const float EdgeSlack = 1e-5f;

    /// <summary>A hit of the ray (unit direction) at a distance below <paramref name="maxDistance"/>, with the face's unit normal.</summary>
    public static bool Hit(Vector3 origin, Vector3 direction, float maxDistance, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 edge1 = b - a;
        Vector3 edge2 = c - a;
        Vector3 p = Vector3.Cross(direction, edge2);
        float det = Vector3.Dot(edge1, p);

        // det = -direction . (edge1 x edge2): positive when the ray meets the front.
        if (!(det > 1e-12f))
        {
            return false;
        }

        float inverse = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
        {
            return false;
        }

        Vector3 q = Vector3.Cross(s, edge1);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
        {
            return false;
        }

        distance = Vector3.Dot(edge2, q) * inverse;
        if (distance < 0f || distance >= maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(Vector3.Cross(edge1, edge2));
        return true;
    }
}
