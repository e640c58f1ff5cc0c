namespace Snowboard.App;

/// <summary>One round in the run summary: "Won" or "Lost", the distance in whole metres, and the seconds from the tap to the end.</summary>
internal sealed record RoundSummary(string Outcome, int Distance, double Seconds);
