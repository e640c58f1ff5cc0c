using System.Runtime.InteropServices;
using Raylib_cs;

namespace Piste.Raylib;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again when their pixels change; those not
/// drawn for a while (an old scene's) are let go and upload again if drawn.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Texture> _known = new();

    /// <summary>The renderer's frame number, stamped on every texture asked for.</summary>
    public int Frame { get; set; }

    public unsafe Texture2D Get(Texture texture)
    {
        if (texture.BackendCache is CachedTexture cached)
        {
            cached.LastUsedFrame = Frame;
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
        texture.BackendCache = new CachedTexture { Gpu = gpu, Version = texture.Version, LastUsedFrame = Frame };
        _known.Add(texture);
        return gpu;
    }

    /// <summary>Unloads the textures not asked for in the last <paramref name="frames"/> frames.</summary>
    public void ReleaseStale(int frames)
    {
        for (int i = _known.Count - 1; i >= 0; i--)
        {
            Texture texture = _known[i];
            if (texture.BackendCache is CachedTexture cached && Frame - cached.LastUsedFrame > frames)
            {
                Raylib_cs.Raylib.UnloadTexture(cached.Gpu);
                texture.BackendCache = null;
                _known.RemoveAt(i);
            }
        }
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
        public int LastUsedFrame;
    }
}
