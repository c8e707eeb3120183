using Raylib_cs;
using Vantoria.Platform.Rendering;
using EngineTexture = Vantoria.Platform.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again whenever their version moves. Textures
/// the game no longer holds (old downloaded pictures) are freed on a later upload.
/// </summary>
sealed class GpuTextures : IDisposable
{
    // GL_TEXTURE_MIN_FILTER and GL_NEAREST_MIPMAP_NEAREST, which raylib's filter names do not offer
    const int MinFilter = 0x2801, NearestMipNearest = 0x2700;

    sealed class Handle
    {
        public GpuTextures? Owner;
        public WeakReference<EngineTexture>? Source;
        public Texture2D Texture;
        public int Version;
    }

    readonly List<Handle> all = [];
    readonly bool mipmaps;
    int sweepAt = 64;

    /// <param name="mipmaps">Smaller copies for distant surfaces (world textures), so tiled ground does not shimmer.</param>
    public GpuTextures(bool mipmaps = false) => this.mipmaps = mipmaps;

    void Sweep()
    {
        all.RemoveAll(h =>
        {
            if (h.Source != null && h.Source.TryGetTarget(out _)) return false;
            Raylib.UnloadTexture(h.Texture);
            return true;
        });
        sweepAt = Math.Max(64, all.Count * 2);
    }

    public Texture2D Get(EngineTexture source)
    {
        if (source.backendHandle is not Handle handle || handle.Owner != this)
        {
            handle = new Handle { Owner = this, Source = new WeakReference<EngineTexture>(source), Version = source.version };
            handle.Texture = Upload(source);
            source.backendHandle = handle;
            if (all.Count >= sweepAt) Sweep();
            all.Add(handle);
        }
        else if (handle.Version != source.version)
        {
            unsafe
            {
                fixed (byte* p = source.pixels) Raylib.UpdateTexture(handle.Texture, p);
            }
            handle.Version = source.version;
        }
        return handle.Texture;
    }

    unsafe Texture2D Upload(EngineTexture source)
    {
        var pixels = source.pixels;
        var levels = 1;
        if (mipmaps)
        {
            // the smaller copies are made here rather than by the GL: software GL takes 10-100 ms a texture
            // for them, the first frame of a level waited for a dozen
            (pixels, levels) = MipChain.Of(pixels, source.width, source.height);
        }
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = source.width,
                Height = source.height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            // one mip level per pixel: trilinear doubles the texel reads, which software GL feels
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // from afar one texel of the right level is as good as four and costs software GL a quarter;
            // close up the filter stays bilinear
            if (levels > 1) Rlgl.TextureParameters(texture.Id, MinFilter, NearestMipNearest);
            Raylib.SetTextureWrap(texture, source.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var h in all)
        {
            Raylib.UnloadTexture(h.Texture);
            h.Owner = null;
        }
        all.Clear();
    }
}
