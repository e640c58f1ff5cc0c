/*
 * Checks how a sky controller turns the sun's height into a place on its gradients and writes the
 * colours to the sky material, the light and the ambient settings. The constructor gives the
 * gradients the same two ends, Noon at 0 and Dusk at 1, turns the overrides on and runs a frame,
 * so each test starts from a sky already coloured. A test then turns the sun, or calls the
 * controller directly, and compares the result with a blend of the two ends.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Tests.Environment;

public sealed class SkyControllerTests : IDisposable
{
    private static readonly Color Noon = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Dusk = new(0.9f, 0.5f, 0.2f);
    private readonly HeadlessHost _host = new();
    private readonly Material _sky = new(Shader.SkyGradient);
    private readonly SkyController _controller;

    public SkyControllerTests()
    {
        RenderSettings.Current.Skybox = _sky;
        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        _controller = sun.AddComponent<SkyController>();
        foreach (Gradient g in new[] { _controller.topColor, _controller.middleColor, _controller.bottomColor, _controller.sunColor, _controller.lightColor, _controller.ambientSkyColor, _controller.cloudsColor })
        {
            g.AddKey(0f, Noon);
            g.AddKey(1f, Dusk);
        }

        _controller.overrideSkyColors = _controller.overrideSunColor = _controller.overrideLightColor = true;
        _controller.overrideAmbientSkyColor = _controller.overrideCloudsColor = true;
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected values follow the sine of the downward pitch, (1 - sin) / 2: 30 degrees gives
    /// (1 - 0.5) / 2 = 0.25. The yaw of 40 degrees must make no difference.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-90f, 1f)]
    [InlineData(30f, 0.25f)]
    public void The_suns_height_places_it_on_the_gradients(float pitchDown, float expected) =>
        Assert.Equal(expected, SkyController.SunPosition(Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(pitchDown, 40f, 0f))), 5);

    [Fact]
    public void A_moved_sun_recolours_sky_light_and_clouds_every_frame_after()
    {
        // A pitch of 0 puts the sun on the horizon, at 0.5, halfway between the two ends.
        _controller.Transform.Rotation = Rotation.FromEuler(0f, 10f, 0f);
        _host.RunFrame();

        Color horizon = Color.Lerp(Noon, Dusk, 0.5f);
        foreach (string name in new[] { "_ColorTop", "_ColorMiddle", "_ColorBottom", "_SunColor", "_CloudsColor" })
        {
            Assert.Equal(horizon, _sky.GetColor(name));
        }

        Assert.Equal(horizon, _controller.Sun!.Color);

        // The changed flag stays set, so a colour changed by other code is put back next frame.
        _sky.SetColor("_ColorTop", Color.Black);
        _host.RunFrame();
        Assert.Equal(horizon, _sky.GetColor("_ColorTop"));
    }

    [Theory]
    [InlineData(AmbientMode.Trilight, true)]
    [InlineData(AmbientMode.Flat, false)]
    [InlineData(AmbientMode.Skybox, false)]
    public void The_ambient_follows_the_sky_gradients_in_trilight_the_flat_gradient_in_flat_and_nothing_otherwise(AmbientMode mode, bool trilight)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.AmbientMode = mode;
        // Colours no gradient gives, so that a write in the wrong mode shows.
        Color before = Color.Black;
        settings.AmbientSkyColor = before;
        settings.AmbientEquatorColor = before;
        settings.AmbientGroundColor = before;
        // White sets the flat gradient apart from the sky gradients, which give Noon at 0, so the
        // check can tell which one was used.
        _controller.ambientSkyColor = new Gradient((0f, Color.White));
        Color flatBefore = settings.AmbientLight;

        // Called directly with position 0, so the result depends on neither the sun nor a frame.
        _controller.UpdateGradients(0f);

        Assert.Equal(trilight ? Noon : before, settings.AmbientSkyColor);
        Assert.Equal(trilight ? Noon : before, settings.AmbientEquatorColor);
        Assert.Equal(trilight ? Noon : before, settings.AmbientGroundColor);
        Assert.Equal(mode == AmbientMode.Flat ? Color.White : flatBefore, settings.AmbientLight);
    }

    [Fact]
    public void In_scrub_mode_moving_the_sun_changes_nothing_and_a_changed_value_recolours_at_once()
    {
        _controller.useSrub = true;
        _controller.scrub = 1f;
        // Neither gradient end is black, so if it survives the frame the controller wrote nothing.
        _sky.SetColor("_ColorTop", Color.Black);
        _controller.Transform.Rotation = Rotation.FromEuler(0f, 10f, 0f);
        _host.RunFrame();
        Assert.Equal(Color.Black, _sky.GetColor("_ColorTop"));

        // With scrub at 1 the colour is the far end, Dusk, and it must be there without another
        // frame.
        _controller.OnValidate();
        Assert.Equal(Dusk, _sky.GetColor("_ColorTop"));
    }

    [Fact]
    public void Gradients_blend_between_keys_and_hold_their_ends()
    {
        // The keys are given out of order to show that they are sorted. 0.5 lies midway between
        // 0.2 and 0.8, hence the even blend, while -1 and 2 fall outside and take the nearest
        // key's colour.
        var g = new Gradient((0.8f, Dusk), (0.2f, Noon));
        Assert.Equal(Noon, g.Evaluate(-1f));
        Assert.Equal(Color.Lerp(Noon, Dusk, 0.5f), g.Evaluate(0.5f));
        Assert.Equal(Dusk, g.Evaluate(2f));
        // A gradient without keys has nothing to blend and gives white.
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
