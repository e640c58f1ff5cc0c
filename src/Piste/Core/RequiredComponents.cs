/*
 * Makes sure an object has the components that a type's RequireComponent attributes ask for.
 * Ensure reads the attributes once per type through the shared map, then checks the owner's
 * components and adds what is missing.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Piste;

internal static class RequiredComponents
{
    // Reading attributes allocates every time; a type's requirements never change. Scene builds
    // run on the main thread, tests in parallel engines: hence the concurrent map.
    private static readonly ConcurrentDictionary<Type, RequireComponentAttribute[]> s_requirements = new();
    private static readonly Func<Type, RequireComponentAttribute[]> s_read = static type => [.. type.GetCustomAttributes<RequireComponentAttribute>(inherit: true)];

    /// <summary>
    /// Checks each requirement against the owner's current components, so one added for an earlier
    /// requirement can satisfy a later one.
    /// </summary>
    public static void Ensure(GameObject owner, Type type)
    {
        RequireComponentAttribute[] requirements = s_requirements.GetOrAdd(type, s_read);
        for (int i = 0; i < requirements.Length; i++)
        {
            RequireComponentAttribute requirement = requirements[i];
            if (HasComponentOfType(owner, requirement.Required))
            {
                continue;
            }

            // An abstract type cannot be instantiated, so there is nothing to add here.
            if (requirement.Required.IsAbstract)
            {
                throw new InvalidOperationException(
                    $"{type.Name} requires a {requirement.Required.Name} on '{owner.Name}'; add one before it.");
            }

            owner.AddComponent(requirement.Required);
        }
    }

    private static bool HasComponentOfType(GameObject owner, Type type)
    {
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A derived component satisfies a requirement for its base type; a destroyed one still
            // in the list does not count.
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
