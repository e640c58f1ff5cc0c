namespace Snowboard.Sound;

/// <summary>The short tunes that end a run.</summary>
public enum Tune
{
    None,
    Win,
    Lose,
}
