namespace Snowboard.Content;

/// <summary>What an element kind builds and what its place (x, z) marks, for the README's element table.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CourseKindAttribute(string anchor, string builds) : Attribute
{
    /// <summary>The point of the element that its x and z give ("the lip").</summary>
    public string Anchor { get; } = anchor;

    /// <summary>What the course builder makes of it.</summary>
    public string Builds { get; } = builds;
}
