using Raylib_cs;

namespace Vantoria.Desktop.Audio;

/// <summary>The sound device. Without one (a server, a container, CI) the game runs silent: one log line, no crash.</summary>
static class AudioDevice
{
    public static bool IsReady { get; private set; }

    /// <summary>Opens the device once; returns whether sound will be heard.</summary>
    public static bool Open(Action<string> log)
    {
        if (IsReady) return true;
        // raylib's and ALSA's own complaints about a missing card are replaced by the one line below
        App.RaylibLog.Quietly(() => StderrSilencer.Run(Raylib.InitAudioDevice));
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log("No audio device: the game runs silent.");
        return IsReady;
    }

    public static void Close()
    {
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
