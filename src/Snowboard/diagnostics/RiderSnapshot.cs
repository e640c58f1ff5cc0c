using System.Numerics;

namespace Snowboard.Diagnostics;

/// <summary>The rider's part of a run report: state, where, how fast, and the share of fixed steps spent in each state.</summary>
public sealed record RiderSnapshot(PlayerState State, Vector3 Position, float Speed, float MaxSpeed, IReadOnlyDictionary<string, double> StateFractions);
