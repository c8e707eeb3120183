namespace Vantoria.Platform.Rendering;

/// <summary>
/// An RGBA picture held in memory. <see cref="pixels"/> are 4 bytes per pixel, top row first (the order
/// decoders and the window use); <see cref="GetPixel"/> and <see cref="SetPixel"/> count y from the bottom,
/// like screen space. Call <see cref="Apply"/> after changing pixels so the window uploads them again.
/// </summary>
public sealed class Texture2D
{
    public const int MaxSize = 8192;

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    readonly byte[] data;
    volatile Action<Texture2D>? painter;
    // the painter's own reads of the pixels go straight through; any other thread waits for the painting
    Thread? paintingThread;

    /// <summary>RGBA bytes, width × height × 4, top row first (a deferred picture is painted on this first read).</summary>
    public byte[] pixels
    {
        get
        {
            if (painter != null && paintingThread != Thread.CurrentThread) Paint();
            return data;
        }
    }

    /// <summary>
    /// Set by a window: deferred pictures made from then on are painted on a worker thread at once, so the
    /// first frame that shows them finds them ready. Off (headless, tests), they are painted on first read.
    /// </summary>
    public static bool paintInBackground { get; set; }

    void Paint()
    {
        lock (data)
        {
            if (painter is not { } paint) return;
            paintingThread = Thread.CurrentThread;
            try
            {
                paint(this);
            }
            finally
            {
                paintingThread = null;
                painter = null;
            }
        }
    }

    /// <summary>Raised by <see cref="Apply"/>; the window re-uploads a texture whose version changed.</summary>
    public int version { get; private set; }

    /// <summary>Repeat (the default) tiles the picture; Clamp keeps its edge beyond it (light maps).</summary>
    public TextureWrapMode wrapMode { get; set; }

    /// <summary>Free slot for the window's GPU handle.</summary>
    public object? backendHandle { get; set; }

    public Texture2D(int width, int height, string name = "")
        : this(width, height, new byte[CheckedSize(width, height, name) * 4], name)
    {
    }

    /// <summary>Wraps decoded RGBA bytes (top row first); the array must hold exactly width × height × 4 bytes.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        long size = CheckedSize(width, height, name);
        if (rgba.Length != size * 4)
            throw new ArgumentException($"Texture '{name}' expects {size * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        this.width = width;
        this.height = height;
        this.name = name;
        data = rgba;
    }

    /// <summary>
    /// A picture drawn in code whose size is known at once and whose pixels are painted by
    /// <paramref name="paint"/> when they are first read (the window's upload, GetPixel): a headless run,
    /// or a panel never shown, paints nothing.
    /// </summary>
    public static Texture2D CreateDeferred(int width, int height, string name, Action<Texture2D> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var texture = new Texture2D(width, height, name) { painter = paint };
        if (paintInBackground) ThreadPool.UnsafeQueueUserWorkItem(static t => t.PaintAhead(), texture, preferLocal: false);
        return texture;
    }

    void PaintAhead()
    {
        try
        {
            Paint();
        }
        catch (Exception e)
        {
            // a worker thread must not take the game down: the picture stays blank, as when painted on first read
            Debug.LogError($"Texture '{name}' could not be painted", e);
        }
    }

    static int CheckedSize(int width, int height, string name)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' size {width} x {height} is outside 1..{MaxSize}");
        return width * height;
    }

    int Offset(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return ((height - 1 - y) * width + x) * 4;
    }

    public Color GetPixel(int x, int y)
    {
        int o = Offset(x, y);
        return new Color(pixels[o] / 255f, pixels[o + 1] / 255f, pixels[o + 2] / 255f, pixels[o + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int o = Offset(x, y);
        pixels[o] = ToByte(c.r);
        pixels[o + 1] = ToByte(c.g);
        pixels[o + 2] = ToByte(c.b);
        pixels[o + 3] = ToByte(c.a);
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int o = 0; o < pixels.Length; o += 4)
        {
            pixels[o] = r;
            pixels[o + 1] = g;
            pixels[o + 2] = b;
            pixels[o + 3] = a;
        }
    }

    public void Apply() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture2D '{name}' {width}x{height}";
}
