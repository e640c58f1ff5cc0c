using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// The scene's distance fog as an object: while it is active the lit shaders fade far things
/// toward <see cref="color"/> (exponential-squared, <see cref="density"/> per metre); inactive, no fog.
/// </summary>
public sealed class GlobalFog : Behaviour
{
    public Color color = new(0.84f, 0.91f, 0.98f);
    public float density = 0.004f;

    protected override void OnEnable()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = color;
        settings.FogDensity = density;
    }

    protected override void OnDisable() => RenderSettings.Current.Fog = false;
}
