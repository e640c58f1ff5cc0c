using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Sky, sun and ambient light shared by the course scenes.</summary>
public static class SceneDressing
{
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
