namespace Piste;

/// <summary>Static access to the running engine's persistent integer store. Every set is stored at once.</summary>
public static class Prefs
{
    private static IIntStore Store => Engine.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores every pair in one write: all of them land or none do.</summary>
    public static void SetInts(IReadOnlyList<KeyValuePair<string, int>> values) => Store.SetInts(values);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static bool DeleteKey(string key) => Store.DeleteKey(key);
}
