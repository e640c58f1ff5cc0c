namespace Piste;

/// <summary>
/// An image in memory: <see cref="Width"/> × <see cref="Height"/> pixels of RGBA bytes, row 0 at
/// the bottom. Edit <see cref="Pixels"/> and call <see cref="MarkChanged"/>; the backend uploads it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, four bytes per pixel, rows bottom to top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false samples the nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    internal object? BackendCache { get; set; }

    /// <summary>A texture filled by <paramref name="pixel"/>(x, y).</summary>
    public static Texture Create(int width, int height, Func<int, int, Color> pixel, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var texture = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        }

        return texture;
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Version++;
}
