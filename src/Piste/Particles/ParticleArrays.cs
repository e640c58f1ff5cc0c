namespace Piste;

/// <summary>
/// Particle pools of destroyed systems, by size, for the next systems that wake: a course's
/// hundreds of small systems (a sparkle on every coin) are made anew on every restart, always at
/// the same sizes. A pool handed back holds stale particles; its new owner counts from zero.
/// </summary>
internal static class ParticleArrays
{
    // Systems wake and are destroyed on the engine's thread; a thread of its own keeps its own.
    [ThreadStatic]
    private static Dictionary<int, Stack<Particle[]>>? s_free;

    public static Particle[] Rent(int size)
    {
        if (s_free is not null && s_free.TryGetValue(size, out Stack<Particle[]>? free) && free.Count > 0)
        {
            return free.Pop();
        }

        return new Particle[size];
    }

    public static void Return(Particle[] pool)
    {
        if (pool.Length == 0)
        {
            return;
        }

        Dictionary<int, Stack<Particle[]>> all = s_free ??= new();
        if (!all.TryGetValue(pool.Length, out Stack<Particle[]>? free))
        {
            free = new Stack<Particle[]>();
            all.Add(pool.Length, free);
        }

        free.Push(pool);
    }
}
