using System.Runtime.InteropServices;

namespace Vantoria.Desktop.App;

/// <summary>
/// Ctrl+C (SIGINT), a polite kill (SIGTERM) and a hang-up (SIGHUP) ask the frame loop to end after the frame in
/// progress, so the store closes and the last log line is written as on a window close.
/// </summary>
sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool requested;

    public StopSignals()
    {
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            requested = true;
        }
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, Stop))];
    }

    /// <summary>A signal came; read from the frame loop.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
