using Raylib_cs;

namespace Vantoria.Desktop.App;

/// <summary>Saves the frame being drawn; call before EndDrawing, while the back buffer still holds it.</summary>
static class ScreenCapture
{
    /// <summary>Writes the current frame as a PNG; returns false (and says why on stderr) when it cannot.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // unflushed 2D would be missing from the capture
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // TakeScreenshot drops directories; ExportImage keeps the path as given
            bool ok = Raylib.ExportImage(image, full);
            if (!ok) Console.Error.WriteLine($"Could not write the screenshot {full}.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
