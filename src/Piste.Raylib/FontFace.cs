using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Piste.Raylib;

/// <summary>A loaded font with its glyph lookups cached, measuring and drawing one codepoint at a time (no strings marshalled per frame).</summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled; big enough to stay crisp for titles.</summary>
    public const int BaseSize = 64;

    private readonly int[] _asciiIndex = new int[256];
    private readonly bool _owned;

    private FontFace(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        Array.Fill(_asciiIndex, -1);
    }

    public Font Font { get; }

    /// <summary>Loads a TrueType file with Latin-1 and a few symbols; falls back to raylib's built-in font.</summary>
    public static FontFace Load(string? path) =>
        FromGlyphs(path, path is null ? null : FontGlyphs.Rasterise(path, BaseSize));

    /// <summary>Uploads glyphs rasterised beforehand (on any thread); without them, raylib's built-in font.</summary>
    public static FontFace FromGlyphs(string? path, FontGlyphs? glyphs)
    {
        if (glyphs is not null)
        {
            Font font = new()
            {
                BaseSize = BaseSize,
                GlyphCount = glyphs.Count,
                GlyphPadding = FontGlyphs.Padding,
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(glyphs.Atlas),
                Recs = glyphs.Recs,
                Glyphs = glyphs.Glyphs,
            };
            Raylib_cs.Raylib.UnloadImage(glyphs.Atlas);
            if (Raylib_cs.Raylib.IsFontValid(font))
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontFace(font, owned: true);
            }

            Raylib_cs.Raylib.UnloadFont(font);
        }

        if (path is not null)
        {
            Log.Warning($"Window: could not load the font '{path}'; using the built-in font.");
        }

        return new FontFace(Raylib_cs.Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>Horizontal advance of a codepoint at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        int index = IndexOf(codepoint);
        GlyphInfo glyph = Font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance * size / Font.BaseSize;
    }

    public float Measure(string text, float size)
    {
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }

        return width;
    }

    /// <summary>Draws a codepoint with its box's top-left at <paramref name="topLeft"/> (raylib's top-down pixels).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, RlColor color)
    {
        if (codepoint != ' ' && codepoint != '\t')
        {
            Raylib_cs.Raylib.DrawTextCodepoint(Font, codepoint, topLeft, size, color);
        }
    }

    /// <summary>One line of plain text centred on <paramref name="center"/> (raylib's top-down pixels).</summary>
    public void DrawCentered(string text, Vector2 center, float size, RlColor color)
    {
        float x = center.X - Measure(text, size) * 0.5f;
        float y = center.Y - size * 0.5f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            Draw(rune.Value, new Vector2(x, y), size, color);
            x += Advance(rune.Value, size);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }

    private int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256)
        {
            int cached = _asciiIndex[codepoint];
            if (cached < 0)
            {
                cached = Raylib_cs.Raylib.GetGlyphIndex(Font, codepoint);
                _asciiIndex[codepoint] = cached;
            }

            return cached;
        }

        return Raylib_cs.Raylib.GetGlyphIndex(Font, codepoint);
    }
}
