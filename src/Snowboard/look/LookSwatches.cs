using Piste;

namespace Snowboard.Look;

/// <summary>
/// The skin tones and hair colours a player can pick, their textures, and the picked look in the
/// store. The store holds integers only, so a pick is kept as the index of its swatch: "skinColor"
/// and "hairColor". Without a stored pick a character keeps the look it was built with.
/// </summary>
public static class LookSwatches
{
    public const string SkinKey = StoreKeys.SkinColor;
    public const string HairKey = StoreKeys.HairColor;

    public static readonly Color[] SkinTones =
    [
        new(0.98f, 0.84f, 0.72f),
        new(0.93f, 0.73f, 0.57f),
        new(0.80f, 0.58f, 0.42f),
        new(0.63f, 0.43f, 0.29f),
        new(0.45f, 0.30f, 0.20f),
        new(0.31f, 0.20f, 0.14f),
    ];

    public static readonly Color[] HairColors =
    [
        new(0.10f, 0.08f, 0.07f),
        new(0.36f, 0.22f, 0.12f),
        new(0.72f, 0.36f, 0.16f),
        new(0.93f, 0.78f, 0.45f),
        new(0.85f, 0.86f, 0.90f),
        new(0.93f, 0.38f, 0.62f),
        new(0.25f, 0.55f, 0.92f),
    ];

    private static readonly Texture?[] s_skinTextures = new Texture?[SkinTones.Length];
    private static readonly Texture?[] s_hairTextures = new Texture?[HairColors.Length];

    public static int Count(LookPart part) => part == LookPart.Skin ? SkinTones.Length : HairColors.Length;

    public static Color ColorOf(LookPart part, int index) => part == LookPart.Skin ? SkinTones[index] : HairColors[index];

    public static string KeyOf(LookPart part) => part == LookPart.Skin ? SkinKey : HairKey;

    /// <summary>The texture of swatch <paramref name="index"/>, made once and shared, as a picker's textures are.</summary>
    public static Texture TextureOf(LookPart part, int index)
    {
        Texture?[] cache = part == LookPart.Skin ? s_skinTextures : s_hairTextures;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, cache.Length);
        return cache[index] ??= Solid(ColorOf(part, index), $"{part} {index}");
    }

    /// <summary>The stored pick, or -1 when there is none; a value out of range (an edited or older save) counts as none.</summary>
    public static int StoredIndex(LookPart part)
    {
        int index = Prefs.GetInt(KeyOf(part), -1);
        return index >= 0 && index < Count(part) ? index : -1;
    }

    public static void Store(LookPart part, int index) => Prefs.SetInt(KeyOf(part), index);

    /// <summary>A texture of one colour. The lit shader multiplies it with the vertex colours, so skin and hair that take picks are drawn in shades of white.</summary>
    public static Texture Solid(Color color, string name)
    {
        var texture = new Texture(4, 4, name);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }
}
