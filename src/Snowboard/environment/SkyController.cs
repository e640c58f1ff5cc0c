using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// Colours the sky, the sun disc, the scene's light and the ambient light from gradients indexed by
/// the sun's height: 0 when the sun shines straight down, 0.5 at the horizon, 1 straight up. It
/// sits on the scene's directional light. In scrub mode the gradients follow <see cref="scrub"/>
/// instead, applied when a value is changed (<see cref="OnValidate"/>).
/// </summary>
[RequireComponent(typeof(DirectionalLight))]
public sealed class SkyController : Behaviour
{
    public const string ColorTopProperty = "_ColorTop";
    public const string ColorMiddleProperty = "_ColorMiddle";
    public const string ColorBottomProperty = "_ColorBottom";
    public const string SunColorProperty = "_SunColor";
    public const string CloudsColorProperty = "_CloudsColor";

    public bool overrideSkyColors;
    public Gradient topColor = new();
    public Gradient middleColor = new();
    public Gradient bottomColor = new();
    public bool overrideSunColor;
    public Gradient sunColor = new();
    public bool overrideLightColor;
    public Gradient lightColor = new();
    public bool overrideAmbientSkyColor;
    public Gradient ambientSkyColor = new();
    public bool overrideCloudsColor;
    public Gradient cloudsColor = new();
    public bool useSrub;
    public float scrub;

    private DirectionalLight? _sun;
    private Material? _skyMaterial;

    /// <summary>The light on this object, fetched again whenever it is not present.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            if (!EngineObject.IsPresent(_sun))
            {
                _sun = GetComponent<DirectionalLight>();
            }

            return _sun;
        }
    }

    /// <summary>The scene's sky material, fetched again whenever it is not set.</summary>
    public Material? SkyMaterial => _skyMaterial ??= RenderSettings.Current.Skybox;

    /// <summary>Applies every enabled override at gradient position <paramref name="pos"/>.</summary>
    public void UpdateGradients(float pos)
    {
        Material? sky = SkyMaterial;
        if (overrideSkyColors && sky is not null)
        {
            sky.SetColor(ColorTopProperty, topColor.Evaluate(pos));
            sky.SetColor(ColorMiddleProperty, middleColor.Evaluate(pos));
            sky.SetColor(ColorBottomProperty, bottomColor.Evaluate(pos));
        }

        if (overrideSunColor && sky is not null)
        {
            sky.SetColor(SunColorProperty, sunColor.Evaluate(pos));
        }

        if (overrideLightColor && Sun is { } light)
        {
            light.Color = lightColor.Evaluate(pos);
        }

        if (overrideAmbientSkyColor)
        {
            RenderSettings settings = RenderSettings.Current;
            switch (settings.AmbientMode)
            {
                case AmbientMode.Trilight:
                    settings.AmbientSkyColor = topColor.Evaluate(pos);
                    settings.AmbientEquatorColor = middleColor.Evaluate(pos);
                    settings.AmbientGroundColor = bottomColor.Evaluate(pos);
                    break;
                case AmbientMode.Flat:
                    settings.AmbientLight = ambientSkyColor.Evaluate(pos);
                    break;
            }
        }

        if (overrideCloudsColor && sky is not null)
        {
            sky.SetColor(CloudsColorProperty, cloudsColor.Evaluate(pos));
        }
    }

    /// <summary>Where the sun's height puts it on the gradients: 0 at noon, 0.5 at the horizon, 1 at midnight.</summary>
    public static float SunPosition(Vector3 sunForward) => Vector3.Dot(VectorUtil.Normalise(sunForward), Vector3.UnitY) * 0.5f + 0.5f;

    /// <summary>A value was changed by hand (the scene's tools call this): in scrub mode, recolour at once.</summary>
    public void OnValidate()
    {
        if (useSrub)
        {
            UpdateGradients(scrub);
        }
    }

    protected override void Update()
    {
        // The changed flag is never cleared here, so once the sun has moved the colours follow every frame.
        if (!useSrub && Sun is { } light && light.Transform.HasChanged)
        {
            UpdateGradients(SunPosition(light.Transform.Forward));
        }
    }
}
