/*
 * Covers the quality switches, the keys that flip them, the frame-rate text and the controllers
 * that hand positions to materials. Perf wires a controller to a camera, trees and fog; a test
 * then runs a frame so that start-up takes effect, and flips switches by direct calls or by
 * scripted keys. Results are read from the wired objects, the render settings and the materials.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Environment;

public sealed class ShaderGlobalsAndSwitchesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // The performance controller turns this static flag off when it starts, so without the
        // reset the log would stay silent for later tests in the same process.
        Log.Enabled = true;
    }

    /// <summary>
    /// The width comes out whole: 1024 times 16/9 is 1820.4 and gives 1820, and 1024 times 4/3 is
    /// 1365.3 and gives 1365.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 1024, 1820, 1024)]
    [InlineData(4f / 3f, 1024, 1365, 1024)]
    [InlineData(1f, 512, 512, 512)]
    public void The_render_texture_takes_the_height_and_the_aspect_times_it(float aspect, int height, int width, int expectedHeight) =>
        Assert.Equal((width, expectedHeight), PerfController.TextureSize(aspect, height));

    [Fact]
    public void Start_sets_45_frames_a_second_silences_the_log_and_sizes_the_texture_by_the_camera()
    {
        RenderWorld.Current.SetScreenSize(1280, 720);
        PerfController perf = Perf(out _, out _, out _);
        // Starts at 1 by 1 so that a resize shows; the 1280 by 720 screen has the aspect 16/9,
        // hence 1820 by 1024.
        perf._renderTexture = new RenderTexture(1, 1);
        _host.RunFrame();

        Assert.Equal(45, Application.TargetFrameRate);
        Assert.False(Log.Enabled);
        Assert.Equal((1820, 1024), (perf._renderTexture.Width, perf._renderTexture.Height));
    }

    [Fact]
    public void Each_switch_starts_off_so_its_first_press_turns_its_feature_on_and_the_second_off()
    {
        PerfController perf = Perf(out Camera camera, out GameObject trees, out GameObject fog);
        fog.AddComponent<GlobalFog>();
        _host.RunFrame();
        // Both objects are active although their switches count as off, so the first press leaves
        // them as they are and it takes the second to hide them.
        Assert.True(trees.ActiveSelf && fog.ActiveSelf);

        perf.TogglePP();
        perf.ToggleTrees();
        perf.ToggleGlobalFog();
        Assert.Equal(1, camera.RendererIndex);
        Assert.True(trees.ActiveSelf && fog.ActiveSelf && RenderSettings.Current.Fog);

        perf.TogglePP();
        perf.ToggleTrees();
        perf.ToggleGlobalFog();
        Assert.Equal(0, camera.RendererIndex);
        Assert.False(trees.ActiveSelf || fog.ActiveSelf || RenderSettings.Current.Fog);
    }

    [Fact]
    public void The_keys_flip_each_switch_through_the_settings_and_f3_shows_the_counter()
    {
        var keys = new ScriptedInput();
        _host.Engine.GetModule<InputModule>().Source = keys;
        PerfController perf = Perf(out Camera camera, out GameObject trees, out GameObject fog);
        // Puts the switches on first, so that a single press of each key turns its feature off.
        perf.SetSwitches(postProcessing: true, trees: true, fog: true);
        var counter = new GameObject("FPS");
        var quality = new GameObject("Keys").AddComponent<QualityKeys>();
        quality._perf = perf;
        quality._fpsCounter = counter;
        _host.RunFrame();

        foreach (Key key in new[] { Key.P, Key.T, Key.H, Key.F3 })
        {
            // The key is down for one frame and up for the next, so that the later press of T
            // counts as a new one.
            keys.Press(key);
            _host.RunFrame();
            keys.Release(key);
            _host.RunFrame();
        }

        Assert.Equal(0, camera.RendererIndex);
        Assert.False(trees.ActiveSelf || fog.ActiveSelf || counter.ActiveSelf);
        GameSettings settings = Snowboard.Configuration.Settings.Current;
        Assert.False(settings.postProcessing || settings.trees || settings.fog);

        keys.Press(Key.T);
        _host.RunFrame();
        Assert.True(trees.ActiveSelf && Snowboard.Configuration.Settings.Current.trees);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 1 / 0.021 is 47.6 and shows 47, and 1 / 2 shows 0.
    /// </summary>
    [Theory]
    [InlineData(0.021f, "47")]
    [InlineData(0.0125f, "80")]
    [InlineData(0.5f, "2")]
    [InlineData(2f, "0")]
    [InlineData(0.0001f, "10000")]
    public void The_counter_shows_the_truncated_frame_rate(float frameTime, string text) =>
        Assert.Equal(text, FPSCounter.Text(frameTime));

    [Fact]
    public void Positions_go_to_the_materials_with_w_zero_and_movement_is_steady()
    {
        var snow = new Material(Shader.Snow);
        var sky = new Material(Shader.SkyGradient);
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(1f, 2f, 3f);
        mover.AddComponent<Movement>().movementVector = new Vector3(0f, 0f, 6f);
        AreaShaderController area = mover.AddComponent<AreaShaderController>();
        area._areaMaterials.Add(snow);
        var origin = new GameObject("Origin");
        origin.Transform.Position = new Vector3(-4f, 5f, 6f);
        var global = new GameObject("Globals").AddComponent<GlobalTextureController>();
        global._material = sky;
        global._textureOrigin = origin.Transform;
        // Has no materials in its list and runs along to show that an empty list does no harm.
        new GameObject("Empty Area").AddComponent<AreaShaderController>();

        _host.RunFrames(30, 1f / 60f);

        Vector3 moved = mover.Transform.Position;
        // Thirty frames of 1/60 s are half a second, so 6 m/s takes Z from 3 to 6.
        Assert.Equal(3f + 6f * 0.5f, moved.Z, 3);
        // The material must hold the position after the last frame's move, not the one before it.
        Assert.Equal(new Vector4(moved, 0f), snow.GetVector("_PositionMoving"));
        Assert.Equal(new Vector4(-4f, 5f, 6f, 0f), sky.GetVector("_GradientCenterPos"));
    }

    /// <summary>
    /// Assigns the fields before any frame runs, so that start-up finds them. The render texture is
    /// left unset; a test that needs one adds it.
    /// </summary>
    private static PerfController Perf(out Camera camera, out GameObject trees, out GameObject fog)
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        trees = new GameObject("Trees");
        fog = new GameObject("Fog");
        var perf = new GameObject("Perf").AddComponent<PerfController>();
        perf._camera = camera;
        perf._trees = trees;
        perf._globalFog = fog;
        return perf;
    }
}
