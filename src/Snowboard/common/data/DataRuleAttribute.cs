namespace Snowboard.Data;

/// <summary>
/// A rule beyond type and range that one value must keep (a layer that exists, a name from a list).
/// Put a subclass beside <see cref="DataAttribute"/>; the reader checks it after the value is read.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public abstract class DataRuleAttribute : Attribute
{
    /// <summary>The rule the value breaks, worded to follow the value ("must name a physics layer"), or null when it keeps it.</summary>
    public abstract string? Check(object? value);
}
