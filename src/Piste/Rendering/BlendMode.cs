namespace Piste;

/// <summary>How a material's pixels combine with what is behind them.</summary>
public enum BlendMode
{
    /// <summary>Writes depth; drawn before everything transparent.</summary>
    Opaque,

    /// <summary>Alpha blending, no depth writes, drawn after opaque geometry.</summary>
    Transparent,

    /// <summary>Adds its colour (glows, sparkles), no depth writes.</summary>
    Additive,
}
