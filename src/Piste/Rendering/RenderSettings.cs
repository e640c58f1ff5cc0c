namespace Piste;

/// <summary>
/// Scene-wide drawing settings of one engine: the sky material, the ambient light and fog.
/// They stay as set across scene loads, so each scene builder sets what it needs (or calls
/// <see cref="Reset"/>).
/// </summary>
public sealed class RenderSettings
{
    public RenderSettings()
    {
        Reset();
    }

    /// <summary>The current engine's settings.</summary>
    public static RenderSettings Current => RenderWorld.Current.Settings;

    /// <summary>Drawn behind everything; usually a <see cref="Shader.SkyGradient"/> material. Null clears to the camera's background colour.</summary>
    public Material? Skybox { get; set; }

    public AmbientMode AmbientMode { get; set; }

    /// <summary>The flat ambient colour.</summary>
    public Color AmbientLight { get; set; }

    public Color AmbientSkyColor { get; set; }

    public Color AmbientEquatorColor { get; set; }

    public Color AmbientGroundColor { get; set; }

    /// <summary>Multiplies the ambient light.</summary>
    public float AmbientIntensity { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; }

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; }

    public void Reset()
    {
        Skybox = null;
        AmbientMode = AmbientMode.Trilight;
        AmbientLight = new Color(0.4f, 0.42f, 0.48f);
        AmbientSkyColor = new Color(0.55f, 0.65f, 0.8f);
        AmbientEquatorColor = new Color(0.45f, 0.5f, 0.55f);
        AmbientGroundColor = new Color(0.3f, 0.3f, 0.32f);
        AmbientIntensity = 1f;
        Fog = false;
        FogColor = new Color(0.8f, 0.86f, 0.92f);
        FogDensity = 0.002f;
    }
}
