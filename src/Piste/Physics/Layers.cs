namespace Piste;

/// <summary>
/// The 32 named layers that objects are put on (<see cref="GameObject.Layer"/>). Physics filters
/// collisions and ray casts by layer. Names are a project setting shared by every engine in the
/// process; the built-in ones are "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2),
/// "Water" (4), "UI" (5) and "Terrain" (6). Any unnamed index can be given a name.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    public const int TransparentFX = 1;

    /// <summary>Ray casts with the default mask pass through objects on this layer.</summary>
    public const int IgnoreRaycast = 2;

    public const int Water = 4;

    public const int UI = 5;

    public const int Terrain = 6;

    private static readonly string[] s_names = CreateBuiltInNames();

    /// <summary>The index of the layer with this name, or -1 when no layer has it. Names are case-sensitive.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(s_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Names (or, with an empty name, unnames) a layer. The built-in layers keep their names.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        if (layer is Default or TransparentFX or IgnoreRaycast or Water or UI or Terrain)
        {
            throw new ArgumentException($"Layer {layer} is built in as '{s_names[layer]}'.", nameof(layer));
        }

        int existing = NameToLayer(name);
        if (name.Length > 0 && existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already named '{name}'.", nameof(name));
        }

        s_names[layer] = name;
    }

    private static string[] CreateBuiltInNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Terrain] = "Terrain";
        return names;
    }
}
