namespace Piste;

/// <summary>How a layer's pose meets the layers below it.</summary>
public enum LayerBlending
{
    /// <summary>The layer's keyed bones replace those below, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's keys are offsets from rest (identity rotation, zero position) added on top.</summary>
    Additive,
}
