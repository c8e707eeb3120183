using Raylib_cs;

namespace Vantoria.Desktop.App;

/// <summary>Saves the frame being drawn; call before EndDrawing, while the back buffer still holds it.</summary>
static class ScreenCapture
{
    /// <summary>Writes the current frame as a PNG; returns false (and logs why) when it cannot.</summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Platform.Debug.LogError($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
        // unflushed 2D would be missing from the capture
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // TakeScreenshot drops directories; ExportImage keeps the path as given
            bool ok = Raylib.ExportImage(image, full);
            if (!ok) Platform.Debug.LogError($"Could not write the screenshot {full}.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The frame being drawn as pixels, top row first (tests look at what was drawn).</summary>
    public static unsafe FramePixels Grab()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FramePixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>RGBA bytes of a captured frame, top row first.</summary>
sealed class FramePixels(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int o = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2]);
    }
}
