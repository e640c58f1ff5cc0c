namespace Snowboard.Bench.Goals;

/// <summary>One line of the goals table. <see cref="Ratio"/> is measured over goal, so at most 1 meets a ceiling.</summary>
internal sealed record GoalRow(string Figure, string Goal, string Measured, double Ratio, bool Met);
