/*
 * Turns the components of the loaded scenes into one text line each, by reflection over their
 * public fields and properties. Take gathers the lines, Describe writes one, and Show turns each
 * value into short text that does not depend on the culture. FirstDifference then compares two
 * such lists by position, so both builds have to list their components in the same order. Take
 * reads the live scenes, so it must be called while the build to be described is still loaded.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Piste;

namespace Snowboard.Tests.Courses;

/// <summary>
/// A plain description of everything in the loaded scenes: each object's name, activity and
/// placement, and each component's simple settings (numbers, switches, texts, list sizes, meshes'
/// sizes and extents), so two builds of a course can be compared for any change at all.
/// </summary>
internal static class SceneFingerprint
{
    public static List<string> Take()
    {
        var components = new List<Component>();
        EngineObject.FindObjectsByType(components);
        var lines = new List<string>(components.Count);
        foreach (Component component in components)
        {
            lines.Add(Describe(component));
        }

        return lines;
    }

    /// <summary>The first line where <paramref name="a"/> and <paramref name="b"/> differ, or null when they are the same.</summary>
    public static string? FirstDifference(List<string> a, List<string> b)
    {
        // The shared length is compared first, so a changed line is reported ahead of a differing
        // count; lists of 5 and 6 lines with equal first five give "5 components became 6".
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return $"{a[i]}\n  became {b[i]}";
            }
        }

        return a.Count == b.Count ? null : $"{a.Count} components became {b.Count}";
    }

    private static string Describe(Component component)
    {
        Transform transform = component.Transform;
        var line = new List<string>
        {
            $"{PathOf(transform)}/{component.GetType().Name}",
            $"active={component.GameObject.ActiveSelf}",
            Show(transform.Position),
            Show(transform.Rotation),
            Show(transform.LocalScale),
            $"children={transform.ChildCount}",
        };
        // A transform's placement is already in the line, so its properties are not read again.
        if (component is Transform)
        {
            return string.Join(' ', line);
        }

        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (FieldInfo field in component.GetType().GetFields(Public))
        {
            line.Add($"{field.Name}={Show(field.GetValue(component))}");
        }

        foreach (PropertyInfo property in component.GetType().GetProperties(Public))
        {
            // Left out are properties without a public getter, indexers, which need arguments, ref
            // structs, which cannot be boxed, and what the two base classes declare.
            if (property.GetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0 || property.PropertyType.IsByRefLike || property.DeclaringType == typeof(Component) || property.DeclaringType == typeof(EngineObject))
            {
                continue;
            }

            // Reflection wraps an exception thrown by a getter in TargetInvocationException. Such
            // a property is left out of the line, and the rest are still read.
            try
            {
                line.Add($"{property.Name}={Show(property.GetValue(component))}");
            }
            catch (Exception exception) when (exception is TargetInvocationException or NotSupportedException)
            {
                // A property that cannot be read before the first frame says nothing of the build.
            }
        }

        return string.Join(' ', line);
    }

    /// <summary>
    /// Climbs to the root, so two objects of the same name under different parents get different
    /// lines.
    /// </summary>
    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? $"{PathOf(parent)}/{transform.GameObject.Name}" : transform.GameObject.Name;

    /// <summary>
    /// The order of the arms matters: float and double come before the primitives so that they are
    /// rounded to four decimals, where 0.00001 and 0 both read "0". A component is shown by name
    /// and child count only, which keeps references between components from being followed in
    /// circles. Lists show their full count but only their first 64 items, and an unlisted type
    /// shows only its name, so a change inside one does not appear.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        float number => number.ToString("0.####", CultureInfo.InvariantCulture),
        double number => number.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable plain when value.GetType().IsPrimitive || value.GetType().IsEnum => plain.ToString(null, CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        string text => $"\"{text}\"",
        Vector2 v => $"({Show(v.X)},{Show(v.Y)})",
        Vector3 v => $"({Show(v.X)},{Show(v.Y)},{Show(v.Z)})",
        Quaternion q => $"({Show(q.X)},{Show(q.Y)},{Show(q.Z)},{Show(q.W)})",
        Color c => $"rgba({Show(c.R)},{Show(c.G)},{Show(c.B)},{Show(c.A)})",
        Mesh mesh => $"mesh[{mesh.VertexCount}: {Show(mesh.Bounds.Center)} {Show(mesh.Bounds.Size)}]",
        Material material => $"material[{material.Name} {Show(material.Color)}]",
        Gradient gradient => $"gradient[{Show(gradient.Evaluate(0f))} {Show(gradient.Evaluate(0.3f))} {Show(gradient.Evaluate(0.5f))} {Show(gradient.Evaluate(1f))}]",
        Component other => other.GameObject.IsDestroyed ? "destroyed" : $"<{other.GameObject.Name}: {other.Transform.ChildCount} children>",
        IList list => $"[{list.Count}: {string.Join(", ", list.Cast<object?>().Take(64).Select(Show))}]",
        _ => value.GetType().Name,
    };
}
