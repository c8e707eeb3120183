/*
 * Hooks the host's static events once, at module load: a starting host gets application state and
 * stores on its data folder, a stopping one has downloads aborted and stores closed.
 */
using System.Runtime.CompilerServices;
using Vantoria.Platform.Storage;

namespace Vantoria.Platform.Services;

/// <summary>Attaches the store, the analytics sink and the application to every host's data folder.</summary>
static class ServicesAttachment
{
#pragma warning disable CA2255 // the engine assembly wires its own services to its own host, before any host exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Attach()
    {
        GameHost.Started += Start;
        // Cancels only requests already created; later ones get a fresh token.
        GameHost.Stopping += static _ => WebRequest.AbortAll();
        GameHost.Stopped += Stop;
    }

    static void Start(GameHost host)
    {
        Application.Initialize(new ApplicationOptions
        {
            DataPath = host.DataPath,
            Development = host.Options.Development,
            OpenLinks = !host.Headless,
        });
        Application.Host = host;
        // Values set before this were in memory only and are discarded, not written to the file.
        PlayerPrefs.Open(host.DataPath);
        Analytics.Open(host.DataPath);
        NativeShare.Reset();
    }

    static void Stop(GameHost host)
    {
        // A host that is no longer current must not clear another's reference.
        if (Application.Host == host) Application.Host = null;
        PlayerPrefs.Close();
        Analytics.Close();
    }
}
