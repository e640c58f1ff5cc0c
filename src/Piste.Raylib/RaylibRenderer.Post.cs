using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// The post-processed scene is drawn at this fraction of the screen's width and height and
    /// filtered up: software GL pays per pixel shaded, and 0.75 shades 56 % of the pixels for a
    /// picture the grade and vignette soften anyway. The overlay stays sharp at full size.
    /// </summary>
    public const float PostSceneScale = 0.75f;

    private RlShader _post;
    private RenderTexture2D _postTarget;
    private int _postResolution;
    private bool _postActive;

    private void LoadPost()
    {
        _post = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShaderSources.PostFragment);
        if (!Raylib_cs.Raylib.IsShaderValid(_post))
        {
            throw new InvalidOperationException("The post-processing shader failed to compile; see the log above.");
        }

        _postResolution = Raylib_cs.Raylib.GetShaderLocation(_post, "resolution");
    }

    private void UnloadPost()
    {
        Raylib_cs.Raylib.UnloadShader(_post);
        if (_postTarget.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_postTarget);
        }
    }

    /// <summary>Renderer 1 draws the scene into a texture first, <see cref="PostSceneScale"/> of the screen's size.</summary>
    private void BeginPostTarget(int screenWidth, int screenHeight, Color clear)
    {
        int width = Math.Max(1, (int)(screenWidth * PostSceneScale));
        int height = Math.Max(1, (int)(screenHeight * PostSceneScale));
        if (_postTarget.Id == 0 || _postTarget.Texture.Width != width || _postTarget.Texture.Height != height)
        {
            if (_postTarget.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(_postTarget);
            }

            _postTarget = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureWrap(_postTarget.Texture, TextureWrap.Clamp);
            Raylib_cs.Raylib.SetTextureFilter(_postTarget.Texture, TextureFilter.Bilinear);
        }

        Raylib_cs.Raylib.BeginTextureMode(_postTarget);
        Raylib_cs.Raylib.ClearBackground(clear.ToRaylib());
    }

    /// <summary>The post pass: the scene's texture through colour grading and a soft vignette onto the screen, under the overlay.</summary>
    private void DrawPost(int width, int height)
    {
        ShaderUniforms.Set(_post, _postResolution, new System.Numerics.Vector2(width, height));
        Raylib_cs.Raylib.BeginShaderMode(_post);

        // The pass covers every pixel: without blending, software GL need not read the screen back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        // Render textures come back upside down: a negative source height turns them the right way up.
        var source = new Rectangle(0, 0, _postTarget.Texture.Width, -_postTarget.Texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(_postTarget.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndShaderMode();
    }
}
