using Raylib_cs;

namespace Vantoria.Desktop.App;

/// <summary>The one raylib window of the process (raylib holds a single window and GL context).</summary>
static class GameWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Vantoria";

    public static bool IsOpen { get; private set; }

    static string? scratch;

    /// <summary>True when an X or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Opens the window; without vsync frames run as fast as they draw (repeatable automation runs).</summary>
    public static void Open(int width = DefaultWidth, int height = DefaultHeight, bool vsync = true)
    {
        if (IsOpen) return;
        if (!HasDisplay)
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set); use --headless, or run under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        // raylib answers F12 on its own with "screenshotNNN.png" in the working directory of InitWindow,
        // numbered from 000 on every run; that copy goes to a scratch folder removed on close, the game's
        // own (timestamped, in the data folder) is the one kept
        var workingDirectory = Environment.CurrentDirectory;
        scratch = Path.Combine(Path.GetTempPath(), $"vantoria-raylib-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        Environment.CurrentDirectory = scratch;
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            Environment.CurrentDirectory = workingDirectory;
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be created (no OpenGL 3.3 context on this display?).");
        // Escape pauses the game; it must not close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // a window squeezed to nothing would lay the UI out in zero pixels
        Raylib.SetWindowMinSize(320, 180);
        IsOpen = true;
    }

    public static void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseWindow();
        IsOpen = false;
        try
        {
            if (scratch != null) Directory.Delete(scratch, true);
        }
        catch (IOException)
        {
        }
        scratch = null;
    }

    /// <summary>Pixel size to lay out with: in borderless full screen GetScreenWidth keeps the old size.</summary>
    public static int Width => Raylib.GetRenderWidth();
    public static int Height => Raylib.GetRenderHeight();
}
