/*
 * Keeps the window's state in static properties shared by the whole process, with SetSize,
 * callable only inside the assembly, as the one way to change the size.
 */
namespace Vantoria.Platform;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The window's size in pixels, set by the host (1280 × 720 headless).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static bool fullScreen { get; set; }

    public static float dpi => 96f;

    internal static void SetSize(int w, int h)
    {
        // Both sides are held at 1 or more, so SetSize(0, -5) stores 1 x 1 and an aspect ratio
        // never divides by zero.
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
