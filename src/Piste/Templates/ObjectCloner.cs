using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Piste;

/// <summary>
/// Deep clone of an object tree: new objects with the same names, tags, layers, activation and
/// local poses, and copies of every component's fields. References to objects or components inside
/// the tree point at their clones; references outside it are kept. Lists and arrays are copied so a
/// clone never shares a collection with its original.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    // Maps between originals and clones, kept for the next clone on the same thread.
    [ThreadStatic]
    private static Stack<Dictionary<EngineObject, EngineObject>>? s_maps;

    public static T Clone<T>(T original, Transform? parent)
        where T : EngineObject
    {
        GameObject sourceRoot = original switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}.", nameof(original)),
        };

        Engine engine = Engine.Current;
        Stack<Dictionary<EngineObject, EngineObject>> maps = s_maps ??= new();
        Dictionary<EngineObject, EngineObject> map = maps.Count > 0 ? maps.Pop() : new(ReferenceEqualityComparer.Instance);
        GameObject cloneRoot;
        using (engine.BeginWakeBatch())
        {
            cloneRoot = CloneTree(sourceRoot, map);
            if (parent is not null)
            {
                cloneRoot.Transform.SetParent(parent, worldPositionStays: false);
            }

            foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
            {
                if (pair.Value is Component clone and not Transform)
                {
                    RemapFields(clone, map);
                }
            }

            // Activation is applied last so that the batch wakes the tree with every field in place.
            ApplyActivation(sourceRoot, cloneRoot);
        }

        var result = (T)map[original];

        // An Awake above may have cloned too, with a map of its own; each goes back emptied, so
        // a pool of copies made at a scene's start allocates no map after the first.
        map.Clear();
        maps.Push(map);
        return result;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var clone = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        clone.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        clone.Transform.LocalScale = source.Transform.LocalScale;

        IReadOnlyList<Component> components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            Component copy = component.CloneShallow();
            copy.RunCloned();
            clone.AttachClonedComponent(copy);
            Engine.Current.Lifecycle.OnComponentAdded(copy);
            map[component] = copy;
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            GameObject child = CloneTree(source.Transform.GetChild(i).GameObject, map);
            child.Transform.SetParent(clone.Transform, worldPositionStays: false);
        }

        return clone;
    }

    private static void ApplyActivation(GameObject source, GameObject clone)
    {
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            ApplyActivation(source.Transform.GetChild(i).GameObject, clone.Transform.GetChild(i).GameObject);
        }

        clone.SetActive(source.ActiveSelf);
    }

    private static void RemapFields(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in FieldsOf(clone.GetType()))
        {
            object? value = field.GetValue(clone);
            object? remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped))
            {
                field.SetValue(clone, remapped);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? clone) ? clone : engineObject;
            case Array array:
            {
                var copy = (Array)array.Clone();

                // Elements of a value type cannot be scene objects; going through them would box each one.
                if (array.GetType().GetElementType()!.IsValueType)
                {
                    return copy;
                }

                for (int i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        // Fields of the engine's own Component and Behaviour bases are engine state, reset by CloneShallow.
        // Value-type fields are left out: Remap hands a boxed value back unchanged, and reading one
        // would only box it.
        var fields = new List<FieldInfo>();
        for (Type? current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
