namespace Piste;

/// <summary>The kinds of tween, one per factory of <see cref="Tween"/>; each kind has its own pool.</summary>
public enum TweenKind
{
    Move,
    MoveBy,
    MoveAxis,
    Scale,
    PunchScale,
    LookAt,
    Timer,
}
