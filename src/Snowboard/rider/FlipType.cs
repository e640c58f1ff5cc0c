namespace Snowboard;

public enum FlipType
{
    /// <summary>A full turn about the vertical axis.</summary>
    AroundY = 0,

    /// <summary>A full turn about the world x axis, nose up first.</summary>
    AroundX = 1,
}
