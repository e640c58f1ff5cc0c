namespace Snowboard.App;

/// <summary>One round in the run summary: "win" or "lose" and the distance in whole metres.</summary>
internal sealed record RoundSummary(string Outcome, int Distance);
