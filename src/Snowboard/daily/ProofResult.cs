namespace Snowboard.Daily;

/// <summary>How a proof ride ended: finished or not, and in how many simulated seconds.</summary>
public readonly record struct ProofResult(bool Finished, string Outcome, float AutopilotSeconds, float Distance);
