using System.Runtime.InteropServices;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>
/// Honours Screen.sleepTimeout = NeverSleep on the desktop: while it is set, the screen saver and
/// display power-down are held off (X11: the saver's timer is reset every 30 s; Windows: the display
/// is marked as in use). Elsewhere, or when the calls are missing, it does nothing.
/// </summary>
sealed class KeepAwake : IDisposable
{
    const double Interval = 30.0;

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6", EntryPoint = "XResetScreenSaver")] static extern int XResetScreenSaver(nint display);
    [DllImport("libX11.so.6", EntryPoint = "XFlush")] static extern int XFlush(nint display);
    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")] static extern int XCloseDisplay(nint display);
    [DllImport("kernel32.dll", EntryPoint = "SetThreadExecutionState")] static extern uint SetThreadExecutionState(uint flags);

    const uint EsContinuous = 0x80000000, EsDisplayRequired = 0x00000002, EsSystemRequired = 0x00000001;

    nint display;
    bool broken, windowsHeld;
    double lastReset = double.NegativeInfinity;

    /// <summary>Once a frame with the real time since start.</summary>
    public void Update(double now)
    {
        if (broken) return;
        bool wanted = Screen.sleepTimeout == SleepTimeout.NeverSleep;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (wanted == windowsHeld) return;
                SetThreadExecutionState(wanted ? EsContinuous | EsDisplayRequired | EsSystemRequired : EsContinuous);
                windowsHeld = wanted;
                return;
            }
            if (!wanted || !OperatingSystem.IsLinux() || now - lastReset < Interval) return;
            lastReset = now;
            if (display == 0) display = XOpenDisplay(0);
            if (display == 0)
            {
                broken = true;
                return;
            }
            XResetScreenSaver(display);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X11 library (Wayland only): the system's own rules apply
            broken = true;
        }
    }

    public void Dispose()
    {
        try
        {
            if (display != 0) XCloseDisplay(display);
            if (windowsHeld) SetThreadExecutionState(EsContinuous);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        display = 0;
    }
}
