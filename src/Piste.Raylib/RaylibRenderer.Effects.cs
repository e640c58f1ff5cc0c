/*
 * Draws particles and ribbon trails as textured quads through rlgl's batch. Both passes work
 * alike: they flush what is already queued, turn culling off, pick texture, tint and blend mode
 * for each system or trail, and send its quads through Quad. Each item is flushed before its blend
 * mode ends, and texture and culling are put back at the end. Particles take their facing from the
 * main camera's transform, while camera-facing trails use _cameraPosition, which must be up to
 * date before DrawTrails runs.
 */
using System.Numerics;
using Raylib_cs;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    // Grooves lie on the snow; a hair above it so that they do not flicker against it.
    private const float TrailLift = 0.015f;

    /// <summary>Every live particle as a quad turned to the camera, batched through rlgl; a lit material shades it like snow seen from above.</summary>
    private void DrawParticles()
    {
        IReadOnlyList<ParticleSystem> systems = _world.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        // A main camera has to exist by now; the early return above means it is needed only when
        // there are particle systems.
        Matrix4x4 pose = RenderPose.Of(_world.MainCamera!.Transform);
        // The camera's own X and Y axes in world space. TransformNormal leaves out the position
        // and Normalize removes any scale, so particle size alone decides how big a quad is.
        Vector3 right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, pose));
        Vector3 up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, pose));
        // Culling takes effect when a batch is drawn, not when vertices are queued, so earlier
        // geometry must go out before it is switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            ReadOnlySpan<Particle> particles = system.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            Material? material = system.Material;
            BlendMode blend = material?.BlendMode ?? BlendMode.Transparent;
            Texture? texture = material?.MainTexture;
            Color tint = material?.Color ?? Color.White;
            if (material is not null && string.Equals(material.ShaderName, Shader.Lit, StringComparison.Ordinal))
            {
                // Lit particles take the sky's and the sun's colour, as the snow around them does.
                Vector3 light = Vector3.Min(_lighting.Shade(Vector3.UnitY), new Vector3(1.05f));
                // Shaded as a surface facing straight up, each light channel capped at 1.05: a red
                // of 0.8 under light 1.2 becomes 0.84. Alpha is left alone.
                tint = new Color(tint.R * light.X, tint.G * light.Y, tint.B * light.Z, tint.A);
            }

            uint textureId = texture is null ? _dot.Id : _textures.Get(texture).Id;
            bool local = !system.SimulateInWorldSpace;
            // Local particles move with their system. Only the centre goes through this matrix, so
            // a scaled system spreads its particles without enlarging the quads.
            Matrix4x4 toWorld = local ? RenderPose.Of(system.Transform) : Matrix4x4.Identity;
            BeginBlend(blend);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                float age = p.NormalizedAge;
                // Size runs linearly from StartSize to StartSize * EndSizeFactor. With size 0.4,
                // factor 2 and age 0.5, the half-size is 0.5 * 0.4 * 1.5 = 0.3.
                float half = 0.5f * p.StartSize * (1f + (system.EndSizeFactor - 1f) * age);
                Color c = p.StartColor * tint;
                if (system.FadeOut)
                {
                    c = c.WithAlpha(c.A * (1f - age));
                }

                Vector3 at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Quad(textureId, at - right * half - up * half, at + right * half - up * half, at + right * half + up * half, at - right * half + up * half, c, c);
            }

            // Sends the queued quads while their own blend mode is still in force.
            Rlgl.DrawRenderBatchActive();
            EndBlend(blend);
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Each trail as a strip of quads along its points, tapering and fading toward its old end.</summary>
    private void DrawTrails()
    {
        IReadOnlyList<TrailRenderer> trails = _world.Trails;
        if (trails.Count == 0)
        {
            return;
        }

        float now = Engine.Time.GameTime;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t < trails.Count; t++)
        {
            TrailRenderer trail = trails[t];
            if (trail.PointCount < 2)
            {
                continue;
            }

            Material? material = trail.Material;
            BlendMode blend = material?.BlendMode ?? BlendMode.Transparent;
            Color color = trail.Color * (material?.Color ?? Color.White);
            uint textureId = material?.MainTexture is { } texture ? _textures.Get(texture).Id : _white.Id;
            bool flat = trail.Alignment == TrailAlignment.TransformUp;
            BeginBlend(blend);
            TrailPoint a = trail.GetPoint(0);
            for (int i = 1; i < trail.PointCount; i++)
            {
                TrailPoint b = trail.GetPoint(i);
                // A point that starts a segment is not joined to the one before it, which leaves a
                // gap. It still becomes a below, so the next quad begins there.
                if (!b.StartsSegment)
                {
                    Vector3 along = b.Position - a.Position;
                    // Both products are at right angles to the trail. The flat one lies across the
                    // surface given by a.Up; the other is also square to the line of sight, so the
                    // ribbon faces the camera.
                    Vector3 side = flat ? Vector3.Cross(a.Up, along) : Vector3.Cross(along, _cameraPosition - a.Position);
                    // The cross product's length depends on the spacing of the points; normalising
                    // leaves the width to the point's own Width.
                    side = VectorUtil.Normalise(side);
                    float fa = Fade(trail, now, a.Time), fb = Fade(trail, now, b.Time);
                    Vector3 liftA = flat ? a.Up * TrailLift : Vector3.Zero;
                    Vector3 liftB = flat ? b.Up * TrailLift : Vector3.Zero;
                    // With FadeOut on, the ribbon narrows as it ages: width 0.2 at fade 0.5
                    // reaches 0.05 to each side.
                    Vector3 sa = side * (0.5f * a.Width * (trail.FadeOut ? fa : 1f));
                    Vector3 sb = side * (0.5f * b.Width * (trail.FadeOut ? fb : 1f));
                    Color ca = color.WithAlpha(color.A * a.Alpha * fa);
                    Color cb = color.WithAlpha(color.A * b.Alpha * fb);
                    // The corners go round the outline, across at a and back at b, so the quad
                    // does not cross itself and each end gets its own colour.
                    Quad(textureId, a.Position + liftA - sa, a.Position + liftA + sa, b.Position + liftB + sb, b.Position + liftB - sb, ca, cb);
                }

                a = b;
            }

            Rlgl.DrawRenderBatchActive();
            EndBlend(blend);
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Falls from 1 when laid to 0 at trail.Time: a point 1 s old in a 4 s trail gives 0.75. The
    /// check for a positive time also guards the division.
    /// </summary>
    private static float Fade(TrailRenderer trail, float now, float laid) =>
        trail.FadeOut && trail.Time > 0f ? MathUtil.Clamp01(1f - (now - laid) / trail.Time) : 1f;

    /// <summary>One textured quad: p0 and p1 take colour <paramref name="c01"/>, p2 and p3 colour <paramref name="c23"/>.</summary>
    private static void Quad(uint textureId, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c01, Color c23)
    {
        // Makes room for all four vertices before the quad begins, so the batch cannot run full
        // halfway through it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Raylib_cs.Color a = c01.ToRaylib(), b = c23.ToRaylib();
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        // The current colour applies to the vertices that follow, so changing it here blends from
        // the p0-p1 edge to the p2-p3 edge.
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
    }
}
