namespace Piste;

/// <summary>A world axis for <see cref="Tween.MoveAxis"/>.</summary>
public enum TweenAxis
{
    X,
    Y,
    Z,
}
