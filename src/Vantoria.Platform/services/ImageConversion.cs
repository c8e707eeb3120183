using SkiaSharp;
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Services;

/// <summary>Turns PNG or JPEG bytes into a texture, refusing what is not a picture, too large to hold, or damaged.</summary>
public static class ImageConversion
{
    public const int MaxPictureSide = 4096;

    // the smallest PNG there is: one transparent pixel
    static readonly byte[] OnePixel = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    /// <summary>Loads the decoder's native library by decoding one pixel; any failure is left for <see cref="Decode"/> to report.</summary>
    internal static void Warm()
    {
        try
        {
            Decode(OnePixel, "warm", out _);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The decoded picture, or null with <paramref name="error"/> saying why not.</summary>
    public static Texture2D? Decode(byte[] data, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var codec = SKCodec.Create(new MemoryStream(data, writable: false), out var opened);
        if (codec == null)
        {
            error = $"Picture could not be read ({opened})";
            return null;
        }

        // the header is all that was read so far: refuse a picture too large to hold before decoding it
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        if (w <= 0 || h <= 0 || w > MaxPictureSide || h > MaxPictureSide)
        {
            error = $"Picture of {w} × {h} pixels is larger than the {MaxPictureSide} × {MaxPictureSide} limit";
            return null;
        }

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var decoded = codec.GetPixels(info, out byte[] pixels);
        // an incomplete input leaves part of the picture blank: a damaged file, not a picture
        if (decoded != SKCodecResult.Success)
        {
            error = $"Picture is damaged or truncated ({decoded})";
            return null;
        }
        error = null;
        return new Texture2D(w, h, pixels) { name = name };
    }
}
