using System.Reflection;

namespace Piste;

internal static class RequiredComponents
{
    public static void Ensure(GameObject owner, Type type)
    {
        foreach (RequireComponentAttribute requirement in type.GetCustomAttributes<RequireComponentAttribute>(inherit: true))
        {
            if (HasComponentOfType(owner, requirement.Required))
            {
                continue;
            }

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
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
