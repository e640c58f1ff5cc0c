namespace Piste;

/// <summary>Where the ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>From the sky material's three band colours, as in <see cref="Trilight"/>.</summary>
    Skybox,

    /// <summary>Three colours: sky from above, equator from the sides, ground from below.</summary>
    Trilight,

    /// <summary>One colour from every direction.</summary>
    Flat,
}
