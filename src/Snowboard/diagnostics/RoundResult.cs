namespace Snowboard;

/// <summary>How one round of a run ended: "win" or "lose", and the distance ridden in whole metres.</summary>
public readonly record struct RoundResult(string Outcome, int Distance)
{
    public const string Win = "win";
    public const string Lose = "lose";
}
