namespace Piste;

/// <summary>
/// Class-wide state that belongs to one engine's life: a scene load keeps it, a new engine starts
/// without it. Whoever owns such state registers how to put it back; every engine that is made
/// (one per host) puts all of it back before anything runs, so no host sees what an earlier one
/// left behind.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> s_resets = new();
    private static readonly Lock s_lock = new();

    /// <summary>Adds a reset; it runs each time an engine is made, in the order of registration.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset; the engine calls it as it is made.</summary>
    internal static void ResetAll()
    {
        lock (s_lock)
        {
            for (int i = 0; i < s_resets.Count; i++)
            {
                s_resets[i]();
            }
        }
    }
}
