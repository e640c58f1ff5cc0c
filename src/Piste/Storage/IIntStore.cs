namespace Piste;

/// <summary>A key-value store of 32-bit integers: the file-backed one in the game, a memory one in tests.</summary>
public interface IIntStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>Stores every pair as one change: a reader (or a crash) sees all of them or none.</summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values);

    bool HasKey(string key);

    bool DeleteKey(string key);
}
