using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Shapes the figures need beyond the mesh builder's own: an open dome for helmets, beanies and hair.</summary>
public static class FigureShapes
{
    /// <summary>
    /// The top of an ellipsoid from its pole (+y) down to <paramref name="maxDegrees"/> from the pole,
    /// open at the bottom, smooth-shaded.
    /// </summary>
    public static void AddDome(MeshBuilder builder, Vector3 center, Vector3 radii, float maxDegrees, Color color, Quaternion rotation, int segments = 18, int rings = 8)
    {
        int first = builder.VertexCount;
        float maxTheta = maxDegrees * MathF.PI / 180f;
        for (int i = 0; i <= rings; i++)
        {
            float theta = maxTheta * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vector3 normal = Vector3.Transform(VectorUtil.Normalise(unit / radii), rotation);
                builder.AddVertex(center + Vector3.Transform(unit * radii, rotation), normal, color);
            }
        }

        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = first + r * stride + j, b = a + stride, c = a + 1, d = b + 1;
                float phi = MathF.Tau * (j + 0.5f) / segments;
                float theta = maxTheta * (r + 0.5f) / rings;
                Vector3 outward = Vector3.Transform(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)), rotation);
                builder.AddTriangleFacing(a, b, c, outward);
                builder.AddTriangleFacing(c, b, d, outward);
            }
        }
    }
}
