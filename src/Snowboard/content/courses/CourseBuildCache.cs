namespace Snowboard.Content;

/// <summary>
/// What a course's build makes that is the same on every load of it: the snow's grid and mesh,
/// the batched scenery, the meshes and materials of its features. The first load makes each part
/// and keeps it here; a restart reuses them instead of building megabytes of meshes again (and
/// the window keeps their uploads). Every object and component is still made anew on each load.
/// Parts are made once and never changed afterwards; tests build courses on several threads.
/// </summary>
internal sealed class CourseBuildCache
{
    private readonly Dictionary<string, object> _parts = new(StringComparer.Ordinal);

    /// <summary>The part kept under <paramref name="key"/>, made by <paramref name="build"/> on first use.</summary>
    public T Get<T>(string key, Func<T> build)
        where T : class
    {
        lock (_parts)
        {
            if (_parts.TryGetValue(key, out object? kept))
            {
                return (T)kept;
            }
        }

        T made = build();
        lock (_parts)
        {
            return (T)(_parts.TryAdd(key, made) ? made : _parts[key]);
        }
    }

    /// <summary>The part kept under <paramref name="key"/>, if a load has made it.</summary>
    public T? Find<T>(string key)
        where T : class
    {
        lock (_parts)
        {
            return _parts.TryGetValue(key, out object? kept) ? (T)kept : null;
        }
    }

    /// <summary>Keeps a part a load has just made, unless another load kept one first.</summary>
    public void Keep(string key, object part)
    {
        lock (_parts)
        {
            _parts.TryAdd(key, part);
        }
    }
}
