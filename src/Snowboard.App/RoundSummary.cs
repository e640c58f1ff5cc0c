namespace Snowboard.App;

/// <summary>One round in the run summary: "Won" or "Lost" and the distance in whole metres.</summary>
internal sealed record RoundSummary(string Outcome, int Distance);
