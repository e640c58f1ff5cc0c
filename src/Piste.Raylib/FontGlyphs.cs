using Raylib_cs;

namespace Piste.Raylib;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, with no GPU work: rasterising two
/// fonts takes a fifth of a second under software GL's machine load, so it runs off the main
/// thread while the scene loads and the window opens. <see cref="FontFace.FromGlyphs"/> uploads it.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    // raylib's own padding around each glyph in the atlas.
    public const int Padding = 4;

    private FontGlyphs(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public int Count { get; }

    public Image Atlas { get; }

    /// <summary>Latin-1 and a few symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return codepoints.ToArray();
    }

    /// <summary>
    /// The TrueType file's glyphs at <paramref name="size"/> pixels, as raylib's own font loading
    /// makes them (each glyph's image cut from the atlas), or null when the file cannot be read.
    /// </summary>
    public static FontGlyphs? Rasterise(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }

        return new FontGlyphs(glyphs, recs, codepoints.Length, atlas);
    }
}
