namespace Piste;

/// <summary>Which way a trail ribbon faces.</summary>
public enum TrailAlignment
{
    /// <summary>Turned toward the camera.</summary>
    View,

    /// <summary>Lying across the emitter's up axis at the moment each point was laid (a groove in the snow).</summary>
    TransformUp,
}
