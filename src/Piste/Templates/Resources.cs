namespace Piste;

/// <summary>
/// Stored object templates by resource path. A path is registered with a template or with a loader
/// that builds one on first use (for example from a data file); the result, even a missing one, is
/// kept, so a loader runs at most once per path.
/// </summary>
public static class Resources
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<string, Func<GameObject?>> s_loaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject?> s_loaded = new(StringComparer.Ordinal);

    public static void Register(string path, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate)
        {
            throw new ArgumentException("Only templates (GameObject.CreateTemplate) can be stored as resources.", nameof(template));
        }

        Register(path, () => template);
    }

    public static void Register(string path, Func<GameObject?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(loader);
        lock (s_gate)
        {
            s_loaders[path] = loader;
            s_loaded.Remove(path);
        }
    }

    public static void Unregister(string path)
    {
        lock (s_gate)
        {
            s_loaders.Remove(path);
            s_loaded.Remove(path);
        }
    }

    /// <summary>The template at <paramref name="path"/>, or null when nothing is registered there or its loader found nothing.</summary>
    public static GameObject? Load(string path)
    {
        Func<GameObject?>? loader;
        lock (s_gate)
        {
            if (s_loaded.TryGetValue(path, out GameObject? cached))
            {
                return cached;
            }

            if (!s_loaders.TryGetValue(path, out loader))
            {
                return null;
            }
        }

        GameObject? template = loader();
        if (template is not null && !template.IsTemplate)
        {
            throw new InvalidOperationException($"The loader for '{path}' returned a scene object, not a template.");
        }

        lock (s_gate)
        {
            s_loaded[path] = template;
        }

        return template;
    }

    /// <summary>The component of type <typeparamref name="T"/> on the template at <paramref name="path"/>, or null.</summary>
    public static T? Load<T>(string path)
        where T : Component => Load(path)?.GetComponent<T>();
}
