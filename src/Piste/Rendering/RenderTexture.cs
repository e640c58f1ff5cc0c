namespace Piste;

/// <summary>An off-screen image a camera can draw into; its size in pixels may change at run time.</summary>
public sealed class RenderTexture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Pixels, at least 1.</summary>
    public int Width
    {
        get => _width;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _width = value;
            Version++;
        }
    }

    /// <summary>Pixels, at least 1.</summary>
    public int Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _height = value;
            Version++;
        }
    }

    public int Version { get; private set; }
}
