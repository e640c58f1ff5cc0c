namespace Snowboard.Daily;

/// <summary>
/// What the cache keeps beside a proven course: which date and seed made it, with which generator,
/// how long the autopilot took to the finish (simulated seconds) and the proof (wall seconds).
/// </summary>
public sealed class ProofRecord
{
    public string date { get; init; } = "";

    public int seed { get; init; }

    /// <summary>How many candidates were tried, this one included.</summary>
    public int candidates { get; init; }

    public int generatorVersion { get; init; }

    public double difficulty { get; init; }

    public double autopilotSeconds { get; init; }

    public double proofSeconds { get; init; }
}
