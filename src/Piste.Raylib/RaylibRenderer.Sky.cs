/*
 * Draws the sky in two steps that DrawScene calls when the settings hold a skybox material.
 * ShadeSky first runs the sky shader into the small texture _skyTarget, in a texture pass of its
 * own, before DrawScene sets its matrices. After the opaque scene, DrawSkyQuad stretches that
 * texture over the view, relying on the projection, view matrix and depth test DrawScene has set.
 * Both steps must get the same rotation and frustum, or the picture will not line up with the
 * scene. LoadSky has to run once before either, since it compiles the shader and looks up its
 * uniforms.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    // The sky is smooth, so it is shaded at a third of the screen's size and stretched: a ninth of the pixels.
    private const int SkyDownscale = 3;

    private RlShader _sky;
    /// <summary>
    /// Id stays 0 until ShadeSky first makes the texture; later it is replaced only when the size
    /// it needs changes.
    /// </summary>
    private RenderTexture2D _skyTarget;
    private int _skyResolution;
    private int _skyForward;
    private int _skyRight;
    private int _skyUp;
    private int _skyTanHalf;
    private int _skyTop;
    private int _skyMiddle;
    private int _skyBottom;
    private int _skySun;
    private int _skyClouds;
    private int _skySunDir;
    private int _skySunSize;
    private int _skyCloudsAmount;

    private void LoadSky()
    {
        _sky = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShaderSources.SkyFragment);
        if (!Raylib_cs.Raylib.IsShaderValid(_sky))
        {
            throw new InvalidOperationException("The sky shader failed to compile; see the log above.");
        }

        // A name the shader lacks gives location -1 rather than an exception, so these strings
        // must match the names in the shader source.
        _skyResolution = Raylib_cs.Raylib.GetShaderLocation(_sky, "resolution");
        _skyForward = Raylib_cs.Raylib.GetShaderLocation(_sky, "camForward");
        _skyRight = Raylib_cs.Raylib.GetShaderLocation(_sky, "camRight");
        _skyUp = Raylib_cs.Raylib.GetShaderLocation(_sky, "camUp");
        _skyTanHalf = Raylib_cs.Raylib.GetShaderLocation(_sky, "tanHalf");
        _skyTop = Raylib_cs.Raylib.GetShaderLocation(_sky, "colorTop");
        _skyMiddle = Raylib_cs.Raylib.GetShaderLocation(_sky, "colorMiddle");
        _skyBottom = Raylib_cs.Raylib.GetShaderLocation(_sky, "colorBottom");
        _skySun = Raylib_cs.Raylib.GetShaderLocation(_sky, "sunColor");
        _skyClouds = Raylib_cs.Raylib.GetShaderLocation(_sky, "cloudsColor");
        _skySunDir = Raylib_cs.Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunSize = Raylib_cs.Raylib.GetShaderLocation(_sky, "sunSize");
        _skyCloudsAmount = Raylib_cs.Raylib.GetShaderLocation(_sky, "cloudsAmount");
    }

    /// <summary>
    /// Repeats the size sum in ShadeSky, and the two must stay equal or the texture is remade on
    /// every call. A 1280x720 screen needs 426x240; 1279 pixels across also give 426, so so small a
    /// resize keeps the texture.
    /// </summary>
    private bool SkyTextureFits(int screenWidth, int screenHeight) =>
        _skyTarget.Id != 0
        && _skyTarget.Texture.Width == Math.Max(1, screenWidth / SkyDownscale)
        && _skyTarget.Texture.Height == Math.Max(1, screenHeight / SkyDownscale);

    /// <summary>Shades the sky into a small texture; the shader turns each pixel into a view direction.</summary>
    private void ShadeSky(Material sky, Quaternion rotation, in ViewFrustum frustum, int screenWidth, int screenHeight)
    {
        int width = Math.Max(1, screenWidth / SkyDownscale), height = Math.Max(1, screenHeight / SkyDownscale);
        if (!SkyTextureFits(screenWidth, screenHeight))
        {
            if (_skyTarget.Id != 0)
            {
                // The handle is about to be overwritten, and the old texture's GPU memory would
                // leak.
                Raylib_cs.Raylib.UnloadRenderTexture(_skyTarget);
            }

            _skyTarget = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_skyTarget.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(_skyTarget.Texture, TextureWrap.Clamp);
        }

        // Points towards the sun, hence the minus: the light's forward is the way its rays travel.
        // Without a main light a fixed direction stands in.
        Vector3 sunDir = _world.MainLight is { } light ? -VectorUtil.Normalise(light.Transform.Forward) : Vector3.Normalize(new Vector3(-0.3f, 0.5f, 1f));
        // The small texture's size, not the screen's, because the shader runs over that texture's
        // pixels.
        SetSky(_skyResolution, new Vector2(width, height));
        SetSky(_skyForward, Vector3.Transform(Vector3.UnitZ, rotation));
        SetSky(_skyRight, Vector3.Transform(Vector3.UnitX, rotation));
        SetSky(_skyUp, Vector3.Transform(Vector3.UnitY, rotation));
        SetSky(_skyTanHalf, new Vector2(frustum.TanHalfHorizontal, frustum.TanHalfVertical));
        SetSky(_skyTop, sky.GetColor("_ColorTop").ToVector4());
        SetSky(_skyMiddle, sky.GetColor("_ColorMiddle").ToVector4());
        SetSky(_skyBottom, sky.GetColor("_ColorBottom").ToVector4());
        SetSky(_skySun, sky.GetColor("_SunColor").ToVector4());
        SetSky(_skyClouds, sky.GetColor("_CloudsColor").ToVector4());
        SetSky(_skySunDir, sunDir);
        SetSky(_skySunSize, sky.HasProperty("_SunSize") ? sky.GetFloat("_SunSize") : 1f);
        SetSky(_skyCloudsAmount, sky.HasProperty("_CloudsAmount") ? sky.GetFloat("_CloudsAmount") : 0.6f);

        Raylib_cs.Raylib.BeginTextureMode(_skyTarget);
        Raylib_cs.Raylib.BeginShaderMode(_sky);
        Raylib_cs.Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>Puts the shaded sky on a quad filling the view just inside the far plane, behind everything drawn before it.</summary>
    private void DrawSkyQuad(Quaternion rotation, in ViewFrustum frustum)
    {
        // A little larger than the view, so that no edge pixel is left uncovered; clamped texture coordinates match.
        const float margin = 1.02f;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Just short of the far plane, so that rounding cannot clip the quad away: a far plane of
        // 1000 puts it at 990.
        float far = frustum.Far * 0.99f;
        Vector3 center = frustum.Position + forward * far;
        Vector3 dx = right * (frustum.TanHalfHorizontal * far * margin);
        Vector3 dy = up * (frustum.TanHalfVertical * far * margin);
        // Gives -0.01 and 1.01. The quad grows by the same margin, so the view's edges still fall
        // on exactly 0 and 1.
        float lo = 0.5f - 0.5f * margin, hi = 0.5f + 0.5f * margin;

        // rlgl queues vertices, but state changes act at once: what is queued must be drawn before
        // them, and the quad before they are undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Opaque and behind everything: no blending, so software GL does not read the screen back.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_skyTarget.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // v grows along the camera's up, so the texture needs no flip here, unlike in DrawPost.
        Vertex(center - dx - dy, lo, lo);
        Vertex(center + dx - dy, hi, lo);
        Vertex(center + dx + dy, hi, hi);
        Vertex(center - dx + dy, lo, hi);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Must come first: Vertex3f stores the vertex with the coordinates set last.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The value's type picks the overload and so the uniform's type; it has to match the shader's
    /// declaration.
    /// </summary>
    private void SetSky(int location, float value) => ShaderUniforms.Set(_sky, location, value);

    private void SetSky(int location, Vector2 value) => ShaderUniforms.Set(_sky, location, value);

    private void SetSky(int location, Vector3 value) => ShaderUniforms.Set(_sky, location, value);

    private void SetSky(int location, Vector4 value) => ShaderUniforms.Set(_sky, location, value);
}
