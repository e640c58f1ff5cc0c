using System.Numerics;
using Raylib_cs;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    // Across a section, in half-widths from its middle: the outer edge melts into the snow, a rim
    // of thrown-up snow stands at 0.62, and the middle is the bottom of the groove.
    private static readonly float[] s_grooveAcross = [-1f, -0.62f, 0f, 0.62f, 1f];

    // Rim height in section heights; the groove bottom stays on the snow (the terrain would hide it below).
    private static readonly float[] s_grooveRise = [0f, 0.6f, 0f, 0.6f, 0f];

    private static readonly float[] s_grooveAlpha = [0f, 1f, 1f, 1f, 0f];

    // The groove's facets are a few centimetres tall; their normals are steepened so that the sunlit
    // and the shaded wall still read at the follow camera's distance.
    private const float GrooveNormalBoost = 3f;

    /// <summary>Every mesh trail as one strip of shaded groove quads, fading with age.</summary>
    private void DrawMeshTrails()
    {
        IReadOnlyList<MeshTrail> trails = _world.MeshTrails;
        if (trails.Count == 0)
        {
            return;
        }

        float now = Engine.Time.GameTime;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_white.Id);
        for (int t = 0; t < trails.Count; t++)
        {
            MeshTrail trail = trails[t];
            if (trail.SectionCount < 2)
            {
                continue;
            }

            Color tint = trail.Material?.Color ?? Color.White;
            MeshTrailSection a = trail.GetSection(0);
            for (int i = 1; i < trail.SectionCount; i++)
            {
                MeshTrailSection b = trail.GetSection(i);
                if (!b.StartsPiece && (a.Height > 0f || b.Height > 0f))
                {
                    GrooveSegment(trail, a, b, tint, now);
                }

                a = b;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void GrooveSegment(MeshTrail trail, in MeshTrailSection a, in MeshTrailSection b, Color tint, float now)
    {
        float fa = Age(trail, now, a.Time), fb = Age(trail, now, b.Time);
        for (int f = 0; f < s_grooveAcross.Length - 1; f++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            GrooveVertex(a, f, f, tint, fa);
            GrooveVertex(a, f + 1, f, tint, fa);
            GrooveVertex(b, f + 1, f, tint, fb);
            GrooveVertex(b, f, f, tint, fb);
            Rlgl.End();
        }
    }

    /// <summary>Corner <paramref name="k"/> of facet <paramref name="facet"/>, shaded by the facet's own normal.</summary>
    private void GrooveVertex(in MeshTrailSection s, int k, int facet, Color tint, float fade)
    {
        float half = 0.5f * s.Width;
        Vector3 p = s.Position + s.Side * (s_grooveAcross[k] * half) + s.Up * (TrailLift + s_grooveRise[k] * s.Height);

        float dx = (s_grooveAcross[facet + 1] - s_grooveAcross[facet]) * half;
        float dy = (s_grooveRise[facet + 1] - s_grooveRise[facet]) * s.Height * GrooveNormalBoost;
        Vector3 n = VectorUtil.Normalise(s.Up * dx - s.Side * dy);

        // The bottom of the groove sits in its own shade, the deeper the darker.
        bool bottom = facet == 1 || facet == 2;
        float depth = MathUtil.Clamp01(s.Height / 0.05f);
        Vector3 light = _lighting.Shade(n);
        if (bottom && k == 2)
        {
            light *= 1f - 0.16f * depth;
            light.Z = MathF.Min(light.Z * 1.04f, 1.2f);
        }

        Raylib_cs.Color c = new Color(tint.R * light.X, tint.G * light.Y, tint.B * light.Z, tint.A * s_grooveAlpha[k] * fade).ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Age(MeshTrail trail, float now, float laid) =>
        trail.Time > 0f ? MathUtil.Clamp01(1f - (now - laid) / trail.Time) : 1f;
}
