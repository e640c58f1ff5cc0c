namespace Snowboard.Ghost;

/// <summary>One moment of a ride: the rider body's drawn pose and the figure-and-board's.</summary>
public readonly record struct GhostSample(GhostPose Body, GhostPose Model);
