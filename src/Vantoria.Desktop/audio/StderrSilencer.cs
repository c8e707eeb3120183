using System.Runtime.InteropServices;

namespace Vantoria.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of lines to stderr when there is no sound card; the game says it once
/// in its own words instead. Linux only; elsewhere this does nothing.
/// </summary>
static unsafe partial class StderrSilencer
{
    [DllImport("libc", EntryPoint = "dup")] static extern int Dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] static extern int Dup2(int fd, int fd2);
    [DllImport("libc", EntryPoint = "open")] static extern int Open(byte* path, int flags);
    [DllImport("libc", EntryPoint = "close")] static extern int Close(int fd);

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = -1, devNull = -1;
        try
        {
            saved = Dup(2);
            ReadOnlySpan<byte> path = "/dev/null\0"u8;
            fixed (byte* p = path) devNull = Open(p, 1 /* O_WRONLY */);
            if (saved >= 0 && devNull >= 0) Dup2(devNull, 2);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, 2);
                Close(saved);
            }
            if (devNull >= 0) Close(devNull);
        }
    }
}
