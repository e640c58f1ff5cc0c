namespace Piste;

/// <summary>
/// Names of the shaders the window backend provides, and global shader properties that every
/// material sees unless it sets the same name itself. An unknown shader name draws as <see cref="Lit"/>.
/// </summary>
public static class Shader
{
    /// <summary>Vertex colour × "_Color", lit by the main directional light and the ambient light, with fog.</summary>
    public const string Lit = "Piste/Lit";

    /// <summary>
    /// Lit like snow: soft sunlight wrapping past the shadow line, a blue shadow side, a faint sparkle
    /// near the camera, with fog. Vertex colour × "_Color".
    /// </summary>
    public const string Snow = "Piste/Snow";

    /// <summary>Vertex colour × "_Color", no lighting, with fog.</summary>
    public const string Unlit = "Piste/Unlit";

    /// <summary>
    /// The sky: a vertical gradient of "_ColorBottom" (below the horizon), "_ColorMiddle" (at it) and
    /// "_ColorTop" (overhead), a sun disc of "_SunColor" opposite the main light's direction and a
    /// band of soft clouds of "_CloudsColor". Floats "_SunSize" (0..1) and "_CloudsAmount" (0..1).
    /// </summary>
    public const string SkyGradient = "Piste/SkyGradient";

    /// <summary>
    /// Stacked cloud layers: "_Color" tint, faded toward the top and bottom of a stack centred at
    /// height "_midYValue" and "_cloudHeight" tall.
    /// </summary>
    public const string Clouds = "Piste/Clouds";
}
