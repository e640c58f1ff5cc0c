/*
 * Keeps named shader values, matched by exact case, and raises a counter on each write so readers
 * can compare versions instead of contents.
 */
namespace Piste;

/// <summary>Global shader properties of one engine; see <see cref="Shader"/>.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, MaterialProperty> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, MaterialProperty> Values => _values;

    public int Version { get; private set; }

    public void Set(string name, MaterialProperty value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _values[name] = value;
        // Rises even when the same value is stored again.
        Version++;
    }

    public bool TryGet(string name, out MaterialProperty value) => _values.TryGetValue(name, out value);
}
