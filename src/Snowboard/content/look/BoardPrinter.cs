/*
 * Computes a board's texture pixel by pixel from its design's colours and print, without any
 * stored image. Paint turns a pixel into u and v and sends it to Base or Top, depending on its
 * half of the texture; Top picks the pattern and lays the binding bands over it. The two halves
 * must agree with the v ranges BoardMesh gives the base and the top.
 */
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Paints a board's texture: the base in the lower half (a solid colour with a broad band and a
/// star), the printed top in the upper half. u runs across the board, v from tail to nose.
/// </summary>
public static class BoardPrinter
{
    public const int Width = 128;
    public const int Height = 512;

    public static Texture Paint(BoardDesign design)
    {
        return Texture.Create(Width, Height, (x, y) =>
        {
            float u = (x + 0.5f) / Width;
            bool top = y >= Height / 2;
            // Restarts v in each half: rows 0 and 256 both give about 0.002, rows 255 and 511
            // about 0.998.
            float v = ((top ? y - Height / 2 : y) + 0.5f) / (Height / 2);
            return top ? Top(design, u, v) : Base(design, u, v);
        }, "Board " + design.Name);
    }

    private static Color Top(BoardDesign d, float u, float v)
    {
        // Length along the board in metres and across it, so patterns keep their proportions.
        float along = v * d.Length;
        float across = (u - 0.5f) * d.TipWidth;
        Color c = d.Print switch
        {
            BoardPrint.Stripes => Frac((along + across * 0.8f) * 5f) < 0.5f ? d.Ink : d.Paper,
            BoardPrint.Peaks => Peaks(d, along, across),
            BoardPrint.Dots => Dots(d, along, across),
            _ => Wave(d, along, across),
        };

        // A bright band under each binding's stomp area.
        float fromCentre = MathF.Abs(along - d.Length * 0.5f);
        // The 0.24 equals RiderFigure.StanceHalfWidth, which puts the bands under the feet; change
        // the two together.
        if (MathF.Abs(fromCentre - 0.24f) < 0.012f)
        {
            c = d.Accent;
        }

        return c;
    }

    private static Color Peaks(BoardDesign d, float along, float across)
    {
        // A triangle wave plus a sine keeps the ridge between 0.50 and 0.72 of the length.
        float ridge = 0.55f + 0.12f * MathF.Abs(Frac(across * 6f + 0.5f) - 0.5f) * 2f + 0.05f * MathF.Sin(across * 31f);
        float snowLine = ridge - 0.06f;
        float h = along / d.Length;
        return h > ridge ? d.Paper : h > snowLine ? d.Accent : h > 0.3f ? d.Ink : Color.Lerp(d.Ink, d.Paper, (0.3f - h) * 2f);
    }

    private static Color Dots(BoardDesign d, float along, float across)
    {
        float cell = 0.06f;
        float cx = MathF.Floor(across / cell), cz = MathF.Floor(along / cell);
        // Hashes the cell's indices, so the pixels of one cell agree on a single dot size and
        // colour.
        float hash = Frac(MathF.Sin(cx * 12.9898f + cz * 78.233f) * 43758.5453f);
        float dx = across / cell - cx - 0.5f, dz = along / cell - cz - 0.5f;
        // The radius stays between 0.15 and 0.4 of a cell, below 0.5, so a dot never crosses its
        // cell's edge.
        float r = 0.15f + 0.25f * hash;
        if (dx * dx + dz * dz < r * r)
        {
            return hash > 0.5f ? d.Ink : d.Accent;
        }

        return d.Paper;
    }

    private static Color Wave(BoardDesign d, float along, float across)
    {
        float crest = 0.5f * d.Length + 0.18f * MathF.Sin(across * 22f);
        float w = along - crest;
        if (MathF.Abs(w) < 0.03f)
        {
            return d.Paper;
        }

        float band = Frac(along * 4f + 0.2f * MathF.Sin(across * 22f));
        return w > 0f ? Color.Lerp(d.Ink, d.Accent, band * 0.6f) : Color.Lerp(d.Accent, d.Ink, band * 0.4f);
    }

    private static Color Base(BoardDesign d, float u, float v)
    {
        float across = (u - 0.5f) * 2f;
        float along = (v - 0.5f) * 2f;
        bool band = MathF.Abs(along - across * 0.35f) < 0.12f;
        bool star = Star(across * 2.2f, (along - 0.55f) * 4f);
        return star ? d.Paper : band ? d.Accent : d.Base;
    }

    private static bool Star(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // Five times the angle gives five points, and the cosine meets itself at ±180 degrees
        // without a seam.
        float edge = 0.55f + 0.3f * MathF.Cos(5f * a);
        return r < edge * 0.8f;
    }

    /// <summary>
    /// Floor rounds down for negatives too: Frac(-0.25) is 0.75, so patterns run on unbroken across
    /// the centre line.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);
}
