namespace Piste;

/// <summary>
/// Small seeded random generator for game code. The same seed gives the same sequence on every
/// machine and runtime version, so seeded headless runs repeat exactly. Not for security.
/// </summary>
/// <remarks>SplitMix64: one 64-bit state word, a fixed increment and a mixing function.</remarks>
public sealed class GameRandom
{
    private ulong _state;

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public GameRandom(long seed)
    {
        _state = unchecked((ulong)seed);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value01 => (NextUInt64() >> 40) * (1f / (1 << 24));

    /// <summary>
    /// Uniform between <paramref name="min"/> and <paramref name="max"/>: min + (max − min) × <see cref="Value01"/>.
    /// </summary>
    public float Range(float min, float max) => min + (max - min) * Value01;

    /// <summary>
    /// Uniform integer in [<paramref name="min"/>, <paramref name="max"/>), the maximum excluded;
    /// <paramref name="min"/> when <paramref name="max"/> ≤ <paramref name="min"/>.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min);
        // Multiply-shift maps 32 random bits onto the span; the bias is below span / 2^32.
        ulong offset = (NextUInt64() >> 32) * span >> 32;
        return (int)(min + (long)offset);
    }

    /// <summary>Next 64 random bits.</summary>
    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
