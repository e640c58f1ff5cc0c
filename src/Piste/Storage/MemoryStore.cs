namespace Piste;

/// <summary>An integer store that lives only as long as the process; the headless host's default.</summary>
public sealed class MemoryStore : IIntStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach ((string key, int value) in values)
        {
            _values[key] = value;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool DeleteKey(string key) => _values.Remove(key);
}
