namespace Snowboard.Diagnostics;

/// <summary>How one round of a run ended: "Won" or "Lost" (the words of the summary's outcome), and the distance ridden in whole metres.</summary>
public readonly record struct RoundResult(string Outcome, int Distance)
{
    public const string Win = "Won";
    public const string Lose = "Lost";
}
