/*
 * Turns render settings and an optional main light into plain vectors that hold for a whole frame.
 * From resolves the missing light, the ambient mode and the fog switch, so readers of the struct
 * need not look at the settings again. Shade then combines those values into a colour for a single
 * normal.
 */
using System.Numerics;

namespace Piste.Raylib;

/// <summary>The lighting and fog of one frame, worked out once from the render settings and the main light.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientSky,
    Vector3 AmbientEquator,
    Vector3 AmbientGround,
    Vector3 CameraPosition,
    float FogDensity,
    Vector4 FogColor)
{
    public static FrameLighting From(RenderSettings settings, DirectionalLight? light, Vector3 cameraPosition)
    {
        // Without a light, a slanted downward direction and a dim grey stand in, so surfaces still
        // show their shape.
        Vector3 direction = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : VectorUtil.Normalise(light.Transform.Forward);
        Vector3 color = light is null ? new Vector3(0.6f) : Rgb(light.Color) * light.Intensity;
        Vector3 sky, equator, ground;
        float k = settings.AmbientIntensity;
        switch (settings.AmbientMode)
        {
            case AmbientMode.Flat:
                sky = equator = ground = Rgb(settings.AmbientLight) * k;
                break;
            // Skybox mode with no skybox set fails this guard and takes the three gradient colours
            // in the default case.
            case AmbientMode.Skybox when settings.Skybox is { } skybox:
                sky = Rgb(skybox.GetColor("_ColorTop")) * k;
                equator = Rgb(skybox.GetColor("_ColorMiddle")) * k;
                ground = Rgb(skybox.GetColor("_ColorBottom")) * k;
                break;
            default:
                sky = Rgb(settings.AmbientSkyColor) * k;
                equator = Rgb(settings.AmbientEquatorColor) * k;
                ground = Rgb(settings.AmbientGroundColor) * k;
                break;
        }

        // Fog that is switched off becomes density 0, and a negative density is raised to 0.
        float density = settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f;
        return new FrameLighting(direction, color, sky, equator, ground, cameraPosition, density, settings.FogColor.ToVector4());
    }

    /// <summary>The snow shader's light for a world normal, worked out on the CPU for geometry drawn without it.</summary>
    public Vector3 Shade(Vector3 n)
    {
        // Expects a unit normal, as Y is the blend weight: 1 gives sky, 0 equator, -1 ground.
        Vector3 ambient = n.Y >= 0f ? Vector3.Lerp(AmbientEquator, AmbientSky, n.Y) : Vector3.Lerp(AmbientEquator, AmbientGround, -n.Y);
        // Light wraps past the edge: with the normal at right angles to the light this is 0.35 /
        // 1.35, about 0.26, which the smoothing below lowers to about 0.17. It reaches 0 only at a
        // dot product of -0.35.
        float wrap = Math.Clamp((Vector3.Dot(n, -LightDirection) + 0.35f) / 1.35f, 0f, 1f);
        wrap = wrap * wrap * (3f - 2f * wrap);
        // Tints the ambient part blue where wrap is 0 and leaves it unchanged where wrap is 1.
        Vector3 shade = ambient * Vector3.Lerp(new Vector3(0.80f, 0.86f, 1.0f), Vector3.One, wrap);
        return shade + LightColor * wrap;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
