namespace Snowboard.Diagnostics;

/// <summary>How one round of a run ended: "Won" or "Lost" (the words of the summary's outcome), the distance ridden in whole metres, and the seconds of game time from the tap to the end.</summary>
public readonly record struct RoundResult(string Outcome, int Distance, double Seconds = 0)
{
    public const string Win = "Won";
    public const string Lose = "Lost";
}
