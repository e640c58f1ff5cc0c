using System.Collections.Concurrent;
using System.Reflection;

namespace Piste;

/// <summary>
/// Which per-step and per-frame callbacks a behaviour type overrides. The cycle calls a behaviour
/// only for those, so colliders, renderers and other behaviours without such work cost nothing
/// per step however many a scene holds.
/// </summary>
[Flags]
internal enum BehaviourPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class BehaviourPhaseTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourPhases> s_byType = new();

    public static BehaviourPhases Of(Type type) => s_byType.GetOrAdd(type, static t => Find(t));

    private static BehaviourPhases Find(Type type)
    {
        BehaviourPhases phases = BehaviourPhases.None;
        if (Overrides(type, "FixedUpdate"))
        {
            phases |= BehaviourPhases.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            phases |= BehaviourPhases.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            phases |= BehaviourPhases.LateUpdate;
        }

        return phases;
    }

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Behaviour"/> overrides the callback.</summary>
    private static bool Overrides(Type type, string callback)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(callback, declared, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
