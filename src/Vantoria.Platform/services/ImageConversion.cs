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

    /// <summary>
    /// A PNG or JPEG whose size is read from its header now and whose pixels are decoded when first read: a
    /// window paints it ahead on a worker, a headless run or a picture never shown decodes nothing. A picture
    /// damaged past its header stays blank and <paramref name="lateError"/> is told why; a header that cannot
    /// be read, or another kind of file, is decoded at once as by <see cref="Decode"/>.
    /// </summary>
    public static Texture2D? DecodeWhenRead(byte[] data, string name, Action<string> lateError, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(lateError);
        if (HeaderSize(data) is not var (w, h)) return Decode(data, name, out error);
        if (TooLarge(w, h) is { } refused)
        {
            error = refused;
            return null;
        }
        error = null;
        return Texture2D.CreateDeferred(w, h, name, t =>
        {
            var decoded = Decode(data, name, out var late);
            if (decoded == null) lateError(late ?? "Picture could not be read");
            else if (decoded.width != t.width || decoded.height != t.height)
                lateError($"Picture is {decoded.width} × {decoded.height} pixels, though its header says {t.width} × {t.height}");
            else Buffer.BlockCopy(decoded.pixels, 0, t.pixels, 0, t.pixels.Length);
        });
    }

    /// <summary>Width and height from a PNG's or a JPEG's header, or null when the bytes are neither or end too soon.</summary>
    internal static (int width, int height)? HeaderSize(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.StartsWith(png))
        {
            if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
            return (BigEndian(data.Slice(16, 4)), BigEndian(data.Slice(20, 4)));
        }
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return null;
        // JPEG: walk the marker segments to the first frame header
        var at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF) return null;
            var marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            var length = (data[at + 2] << 8) | data[at + 3];
            if (length < 2) return null;
            var frame = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (at + 9 > data.Length || length < 7) return null;
                return ((data[at + 7] << 8) | data[at + 8], (data[at + 5] << 8) | data[at + 6]);
            }
            if (marker is 0xD9 or 0xDA) return null;
            at += 2 + length;
        }
        return null;
    }

    static string? TooLarge(int w, int h) => w <= 0 || h <= 0 || w > MaxPictureSide || h > MaxPictureSide
        ? $"Picture of {w} × {h} pixels is larger than the {MaxPictureSide} × {MaxPictureSide} limit"
        : null;

    static int BigEndian(ReadOnlySpan<byte> b) => (int)Math.Min(int.MaxValue, ((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3]);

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
        if (TooLarge(w, h) is { } refused)
        {
            error = refused;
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
