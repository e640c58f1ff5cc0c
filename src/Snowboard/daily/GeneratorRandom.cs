namespace Snowboard.Daily;

/// <summary>
/// The generator's own random numbers (SplitMix64): the same seed gives the same numbers on every
/// machine and every runtime, which the library's generator does not promise.
/// </summary>
public sealed class GeneratorRandom(long seed)
{
    private ulong _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    public ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextUnit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [<paramref name="low"/>, <paramref name="high"/>).</summary>
    public double Range(double low, double high) => low + (high - low) * NextUnit();

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Below(int count) => (int)(NextBits() % (ulong)count);

    public bool Chance(double probability) => NextUnit() < probability;

    /// <summary>+1 or -1.</summary>
    public int Side() => (NextBits() & 1) == 0 ? 1 : -1;

    /// <summary>A seed for a scatter in the course file.</summary>
    public int ScatterSeed() => (int)(NextBits() % 2_000_000_000UL);
}
