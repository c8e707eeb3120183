using Raylib_cs;

namespace Vantoria.Desktop.App;

/// <summary>
/// raylib's log level is one global, and start-up quietens it on two threads while the window opens on a third:
/// a quiet call ends only when the last one does, and the window's own setting waits for them.
/// </summary>
static class RaylibLog
{
    static readonly object gate = new();
    static int quiet;

    /// <summary>Runs <paramref name="call"/> with only raylib's errors shown.</summary>
    public static void Quietly(Action call)
    {
        lock (gate)
        {
            if (quiet++ == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        try
        {
            call();
        }
        finally
        {
            lock (gate)
            {
                if (--quiet == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }

    /// <summary>Warnings and errors, unless a quiet call is running (it restores them when it ends).</summary>
    public static void Normal()
    {
        lock (gate)
        {
            if (quiet == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
