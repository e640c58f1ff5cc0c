namespace Piste;

/// <summary>Built-in easing shapes: progress (0..1) as a function of normalised time (0..1).</summary>
public enum Ease
{
    /// <summary>The library's default: <see cref="OutQuad"/>, fast at first and settling gently.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Overshoots a little past the end, then settles.</summary>
    OutBack,
}
