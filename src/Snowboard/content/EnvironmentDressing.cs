using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The environment's scene pieces: the sky, sun and ambient light of every scene, the sky
/// controller and its day gradients on the sun, cloud banks, the fog object, the quality switches
/// with their keys, and the frame-rate counter.
/// </summary>
public static class EnvironmentDressing
{
    /// <summary>
    /// Dresses a course that runs downhill along +z for <paramref name="length"/> metres with centre
    /// line height <paramref name="height"/>(z) in the look of <paramref name="look"/> (the game's
    /// own afternoon when it holds no values of its own): the sun and its sky, cloud banks off both
    /// sides and a sea of cloud in the valley beyond the end, the snow's tint, the fog, and the
    /// quality switches.
    /// </summary>
    public static PerfController DressCourse(Scene scene, DirectionalLight sun, Camera camera, Transform rider, GameObject terrain, GameObject? trees, float length, Func<float, float> height, EnvironmentData? look = null)
    {
        look ??= new EnvironmentData();

        // The default is an afternoon sun low ahead of the rider and a little to the right, so that
        // its disc and glow stand in the sky the rider looks into, and the slope faces it.
        sun.Transform.Rotation = Rotation.FromEuler(look.sun.elevation, look.sun.azimuth, 0f);
        sun.Intensity = look.sun.intensity;
        AddSky(sun, look.sky);
        AddClouds(scene, look.clouds, look.sky, length, height);
        Material? snow = terrain.GetComponent<MeshRenderer>()?.Material;
        if (snow is not null)
        {
            snow.Color = ColorOf(look.snowTint);
        }

        RenderSettings.Current.FogColor = ColorOf(look.fog.color);
        RenderSettings.Current.FogDensity = look.fog.density;
        return AddQuality(scene, camera, trees, rider, snow, look.fog.density);
    }

    private static void AddClouds(Scene scene, CloudsData look, SkyData sky, float length, Func<float, float> height)
    {
        var random = new GameRandom(look.seed);
        Transform clouds = new GameObject("Clouds", scene).Transform;
        for (float z = 120f; look.banks && z < length + look.spacing; z += look.spacing)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Over the valley, high enough to clear the banks: seen ahead, above the course's end.
                float x = side * random.Range(15f, 70f);
                float y = height(MathF.Min(z, length)) + random.Range(45f, 80f);
                var size = new Vector2(random.Range(70f, 120f), random.Range(45f, 75f));
                AddCloudBank(scene, new Vector3(x, y, z + random.Range(-60f, 60f)), size, random.Range(12f, 20f), yaw: random.Range(-40f, 40f), opacity: look.opacity).Transform.SetParent(clouds);
            }
        }

        if (look.valley)
        {
            AddCloudBank(scene, new Vector3(0f, height(length) - 30f, length + 180f), new Vector2(320f, 160f), 22f, layers: 16, opacity: look.opacity).Transform.SetParent(clouds);
        }
    }

    /// <summary>The sky, indexed by the sun's height (0 noon, 0.5 horizon, 1 midnight), in the gradients of <paramref name="look"/> (the game's own day if not given).</summary>
    public static SkyController AddSky(DirectionalLight sun, SkyData? look = null)
    {
        look ??= new SkyData();
        RenderSettings.Current.AmbientMode = AmbientMode.Flat;
        RenderSettings.Current.AmbientIntensity = 1f;
        var sky = sun.GameObject.AddComponent<SkyController>();
        sky.overrideSkyColors = true;
        sky.overrideSunColor = true;
        sky.overrideLightColor = true;
        sky.overrideAmbientSkyColor = true;
        sky.overrideCloudsColor = true;
        sky.topColor = GradientOf(look.top);
        sky.middleColor = GradientOf(look.middle);
        sky.bottomColor = GradientOf(look.bottom);
        sky.sunColor = GradientOf(look.sun);
        sky.lightColor = GradientOf(look.light);
        sky.ambientSkyColor = GradientOf(look.ambient);
        sky.cloudsColor = GradientOf(look.clouds);

        // Colour the first frame too, before anything has moved the sun.
        sky.UpdateGradients(SkyController.SunPosition(sun.Transform.Forward));
        return sky;
    }

    private static Gradient GradientOf(IReadOnlyList<SkyStop> stops)
    {
        var gradient = new Gradient();
        foreach (SkyStop stop in stops)
        {
            gradient.AddKey(stop.at, ColorOf(stop.color));
        }

        return gradient;
    }

    /// <summary>A colour from a file's [red, green, blue] or [red, green, blue, opacity].</summary>
    private static Color ColorOf(IReadOnlyList<float> parts) =>
        new(parts[0], parts[1], parts[2], parts.Count > 3 ? parts[3] : 1f);

    /// <summary>A bank of cloud: <paramref name="layers"/> flat layers of a <paramref name="size"/> quad, <paramref name="height"/> tall in all.</summary>
    public static DrawVolumetricCloud AddCloudBank(Scene scene, Vector3 position, Vector2 size, float height, int layers = 14, float yaw = 0f, float opacity = 0.32f)
    {
        var bank = new GameObject("Cloud Bank", scene);
        bank.Transform.Position = position;
        bank.Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, yaw);
        bank.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var cloud = bank.AddComponent<DrawVolumetricCloud>();
        cloud.horizontalStackSize = layers;
        cloud.cloudHeight = height;
        cloud.quadMesh = Primitives.Quad(1f, 1f);
        cloud.cloudMaterial = new Material(Shader.Clouds) { Name = "Cloud", BlendMode = BlendMode.Transparent, DoubleSided = true, Color = new Color(1f, 1f, 1f, opacity) };
        cloud.useGpuInstancing = true;
        return cloud;
    }

    /// <summary>
    /// The fog object, the quality switches bound to keys, the frame-rate counter (hidden until F3),
    /// and the shader globals: the snow shades softly under <paramref name="rider"/> and brightens
    /// toward the camera. The switches start off at every load; the game's defaults then turn post-
    /// processing, trees and fog on, as a player who chose full quality would.
    /// </summary>
    public static PerfController AddQuality(Scene scene, Camera camera, GameObject? trees, Transform? rider, Material? snow, float fogDensity = 0.004f)
    {
        var fogObject = new GameObject("Global Fog", scene);
        var fog = fogObject.AddComponent<GlobalFog>();
        fog.color = RenderSettings.Current.FogColor;
        fog.density = fogDensity;
        fogObject.SetActive(false);
        RenderSettings.Current.Fog = false;

        var perf = new GameObject("Perf Controller", scene).AddComponent<PerfController>();
        perf._camera = camera;
        perf._globalFog = fogObject;
        perf._trees = trees;
        perf._renderTexture = new RenderTexture(1, 1, "Scene Texture");
        perf.TogglePP();
        perf.ToggleGlobalFog();
        if (trees is not null)
        {
            trees.SetActive(false);
            perf.ToggleTrees();
        }

        var label = new GameObject("FPS", scene).AddComponent<UILabel>();
        label.Anchor = UIAnchor.TopLeft;
        label.AnchoredPosition = new Vector2(40f, -24f);
        label.Size = new Vector2(80f, 28f);
        label.FontSize = 20f;
        label.Color = new Color(0.14f, 0.26f, 0.45f);
        var counter = label.GameObject.AddComponent<FPSCounter>();
        counter._fpsText = label;
        label.GameObject.SetActive(false);

        var keys = new GameObject("Quality Keys", scene).AddComponent<QualityKeys>();
        keys._perf = perf;
        keys._fpsCounter = label.GameObject;

        if (snow is not null)
        {
            var globals = camera.GameObject.AddComponent<GlobalTextureController>();
            globals._material = snow;
            globals._textureOrigin = camera.Transform;
            if (rider is not null)
            {
                rider.GameObject.AddComponent<AreaShaderController>()._areaMaterials.Add(snow);
            }
        }

        return perf;
    }

    /// <summary>Sets the sky and ambient light and adds the sun to <paramref name="scene"/>, turned as given (a default morning sun if not).</summary>
    public static DirectionalLight AddSkyAndLight(Scene scene, Quaternion? sunRotation = null)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Reset();
        var sky = new Material(Shader.SkyGradient) { Name = "Sky" };
        sky.SetColor("_ColorTop", new Color(0.24f, 0.47f, 0.82f));
        sky.SetColor("_ColorMiddle", new Color(0.70f, 0.84f, 0.96f));
        sky.SetColor("_ColorBottom", new Color(0.90f, 0.94f, 0.99f));
        sky.SetColor("_SunColor", new Color(1f, 0.95f, 0.82f));
        sky.SetColor("_CloudsColor", new Color(1f, 1f, 1f, 0.8f));
        settings.Skybox = sky;
        settings.AmbientMode = AmbientMode.Trilight;
        // Kept well below white, so that the sun's shading still shows on white snow.
        settings.AmbientSkyColor = new Color(0.40f, 0.46f, 0.62f);
        settings.AmbientEquatorColor = new Color(0.40f, 0.45f, 0.56f);
        settings.AmbientGroundColor = new Color(0.34f, 0.36f, 0.44f);
        settings.Fog = true;
        settings.FogColor = new Color(0.84f, 0.91f, 0.98f);
        settings.FogDensity = 0.004f;

        var sun = new GameObject("Sun", scene);
        sun.Transform.Rotation = sunRotation ?? Rotation.FromEuler(40f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.72f;
        return light;
    }
}
