namespace Piste;

/// <summary>
/// A component type that needs another on its object. Adding it adds the required type first when
/// that type is concrete; an abstract requirement (such as any collider) must already be present.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type required)
    {
        Required = required;
    }

    public Type Required { get; }
}
