/*
 * Passes all calls on to a MemoryStore and counts writes by key on the way, so that a test can
 * tell how often a value was saved; deletes are not counted.
 */
using Piste;

namespace Snowboard.Tests.Run;

/// <summary>A memory store that counts its writes per key.</summary>
internal sealed class CountingStore : IIntStore
{
    private readonly MemoryStore _inner = new();

    public Dictionary<string, int> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // A key not seen before counts as 0, so its first write gives 1.
        Writes[key] = Writes.GetValueOrDefault(key) + 1;
        _inner.SetInt(key, value);
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        // A batch counts once for each entry, so a key listed twice goes up by two.
        foreach ((string key, int _) in values)
        {
            Writes[key] = Writes.GetValueOrDefault(key) + 1;
        }

        _inner.SetInts(values);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public bool DeleteKey(string key) => _inner.DeleteKey(key);
}
