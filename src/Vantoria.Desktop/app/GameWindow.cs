using System.Runtime.InteropServices;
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

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")] static extern int XCloseDisplay(nint display);

    static bool? xAnswers;

    /// <summary>True when a display is there to open a window on: on X11 one that answers (asked once).</summary>
    public static bool HasDisplay => NoDisplayReason() == null;

    /// <summary>Why no window can be opened, as one line for the player, or null when a display is there.</summary>
    public static string? NoDisplayReason()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set). Run under xvfb-run, or pass --headless."
                : null;
        }
        // raylib dies in a segfault on a display that is not there: ask the X server first
        xAnswers ??= XServerAnswers();
        return xAnswers == true ? null : $"Cannot open the display \"{x}\" (DISPLAY): no X server answers there. Run under xvfb-run, or pass --headless.";
    }

    // held until the window has its own connection: an X server resets when its last client leaves, and a
    // window opened during that reset fails
    static nint probe;

    static bool XServerAnswers()
    {
        try
        {
            probe = XOpenDisplay(0);
            return probe != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without libX11 the window library cannot reach X either
            return false;
        }
    }

    static void ReleaseProbe()
    {
        if (probe == 0) return;
        XCloseDisplay(probe);
        probe = 0;
    }

    /// <summary>Opens the window; without vsync frames run as fast as they draw (repeatable automation runs).</summary>
    public static void Open(int width = DefaultWidth, int height = DefaultHeight, bool vsync = true)
    {
        if (IsOpen) return;
        if (NoDisplayReason() is { } reason) throw new NoWindowException(reason);
        RaylibLog.Normal();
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
            ReleaseProbe();
        }
        if (!Raylib.IsWindowReady())
            throw new NoWindowException("The window could not be created (no OpenGL 3.3 context on this display?). Pass --headless to play without one.");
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

/// <summary>No window can be had on this machine; the message is the one line for the player.</summary>
sealed class NoWindowException(string message) : Exception(message);
