using Raylib_cs;
using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>
/// Puts the Display page's choices on the window: borderless full screen or a window of the chosen size,
/// vertical sync. Read from the store at start and every frame after, so a choice is in force at once and
/// the next run opens as this one was left.
/// </summary>
sealed class WindowOptions(bool paced)
{
    (int width, int height)? appliedSize;
    bool? appliedVsync;
    bool started;

    /// <summary>Frames a second to pace at: the player's cap when one was chosen (0 none), else <paramref name="gameRate"/>.</summary>
    public static int FrameCap(int gameRate) => ComfortOptions.FrameCap ?? gameRate;

    public void Apply()
    {
        if (!started)
        {
            started = true;
            // the window opened before the store could be read
            if (ComfortOptions.Borderless) Screen.fullScreen = true;
        }
        var size = ComfortOptions.WindowSize;
        if (size != appliedSize && size is var (w, h))
        {
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                appliedSize = size;
                Resize(w, h);
            }
        }
        else if (size == null)
        {
            appliedSize = null;
        }
        // --fixed-dt runs unpaced for repeatable automation, whatever the player chose
        bool vsync = paced && ComfortOptions.VSync;
        if (vsync != appliedVsync)
        {
            appliedVsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    static void Resize(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        // a window larger than the screen would hide its own edges
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            float k = MathF.Min((float)mw / w, (float)mh / h);
            w = (int)(w * k);
            h = (int)(h * k);
        }
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        Debug.Log($"Window {w} x {h}");
    }
}
