using System.Runtime.InteropServices;
using Raylib_cs;

namespace Piste.Raylib;

/// <summary>Engine textures on the GPU, uploaded on first use and again when their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Texture> _known = new();

    public unsafe Texture2D Get(Texture texture)
    {
        if (texture.BackendCache is CachedTexture cached)
        {
            if (cached.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib_cs.Raylib.UpdateTexture(cached.Gpu, pixels);
                }

                cached.Version = texture.Version;
            }

            return cached.Gpu;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        texture.BackendCache = new CachedTexture { Gpu = gpu, Version = texture.Version };
        _known.Add(texture);
        return gpu;
    }

    public void Dispose()
    {
        foreach (Texture texture in _known)
        {
            if (texture.BackendCache is CachedTexture cached)
            {
                Raylib_cs.Raylib.UnloadTexture(cached.Gpu);
                texture.BackendCache = null;
            }
        }

        _known.Clear();
    }

    private sealed class CachedTexture
    {
        public Texture2D Gpu;
        public int Version;
    }
}
