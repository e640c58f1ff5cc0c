/*
 * Draws simple shapes into an RGB byte buffer and hands it to PngFile for encoding. The shape
 * methods work out which pixels they cover and pass each to Plot, which drops those off the canvas
 * and blends the rest over what is there, so later shapes lie on top of earlier ones.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Diagnostics;

/// <summary>A picture in memory with the few drawing tools the course map needs; colours blend by their alpha.</summary>
public sealed class MapCanvas
{
    private readonly byte[] _rgb;

    public MapCanvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _rgb = new byte[width * height * 3];
        // The buffer starts black and the background is blended like any other colour, so
        // half-transparent white gives 128 in each channel.
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] ToPng() => PngFile.Encode(Width, Height, _rgb);

    /// <summary>The pixel (x, y), y = 0 the top row.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another at three bytes a pixel: on a canvas 10 wide, (2, 1) starts
            // at byte 36. Unlike Plot, this does no clipping, so x and y must lie on the canvas.
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public void Plot(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        int i = (y * Width + x) * 3;
        float a = Math.Clamp(color.A, 0f, 1f);
        _rgb[i] = Mix(_rgb[i], color.R, a);
        _rgb[i + 1] = Mix(_rgb[i + 1], color.G, a);
        _rgb[i + 2] = Mix(_rgb[i + 2], color.B, a);
    }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (int column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                Plot(column, row, color);
            }
        }
    }

    public void Disc(Vector2 centre, float radius, Color color)
    {
        int r = (int)MathF.Ceiling(radius);
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                // The extra 0.5 fills out small discs: radius 1 gives a plus of 5 pixels, radius
                // 1.5 a full 3 x 3 block.
                if (dx * dx + dy * dy <= radius * radius + 0.5f)
                {
                    Plot((int)MathF.Round(centre.X) + dx, (int)MathF.Round(centre.Y) + dy, color);
                }
            }
        }
    }

    public void Line(Vector2 from, Vector2 to, Color color, float width = 1f)
    {
        float length = Vector2.Distance(from, to);
        // Two steps per pixel of length leave no gaps, and at least one step keeps the division
        // below valid when both ends are the same point.
        int steps = Math.Max(1, (int)MathF.Ceiling(length * 2f));
        for (int s = 0; s <= steps; s++)
        {
            Vector2 at = Vector2.Lerp(from, to, s / (float)steps);
            if (width <= 1f)
            {
                Plot((int)MathF.Round(at.X), (int)MathF.Round(at.Y), color);
            }
            else
            {
                Disc(at, width * 0.5f, color);
            }
        }
    }

    /// <summary>Fills the convex polygon of <paramref name="corners"/>, each pixel once.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 c in corners)
        {
            (minX, minY, maxX, maxY) = (MathF.Min(minX, c.X), MathF.Min(minY, c.Y), MathF.Max(maxX, c.X), MathF.Max(maxY, c.Y));
        }

        for (int y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
        {
            for (int x = Math.Max(0, (int)minX); x <= Math.Min(Width - 1, (int)maxX); x++)
            {
                if (Inside(corners, new Vector2(x + 0.5f, y + 0.5f)))
                {
                    Plot(x, y, color);
                }
            }
        }
    }

    /// <summary>
    /// The cross product tells on which side of each edge the point lies; all sides must agree, so
    /// corners may run either way round. For the square (0,0), (4,0), (4,4), (0,4), the point (5,1)
    /// gives 4 on the first edge and -4 on the second, so it is outside. A point on an edge's line
    /// gives 0, which decides nothing.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        int sign = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            float cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            int side = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (side != 0 && sign != 0 && side != sign)
            {
                return false;
            }

            sign = side != 0 ? side : sign;
        }

        return true;
    }

    /// <summary>
    /// Moves the old byte towards the new colour by alpha: 100 under full white at alpha 0.5 gives
    /// 177.5, rounded to 178.
    /// </summary>
    private static byte Mix(byte under, float over, float alpha) =>
        (byte)Math.Clamp(MathF.Round(under + (Math.Clamp(over, 0f, 1f) * 255f - under) * alpha), 0f, 255f);
}
