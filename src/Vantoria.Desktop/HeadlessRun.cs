using Vantoria.Platform;

namespace Vantoria.Desktop;

/// <summary>Runs the game without a window: fixed frame times, as fast as the machine allows.</summary>
static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var signals = new App.StopSignals();
        // nothing is drawn, so the battlefield is dressed without its meshes
        Game.Battlefield.Meshes = false;
        using var host = GameHost.Create(new HostOptions
        {
            DataPath = Platform.Storage.DataFolder.Resolve(options.DataDir),
            Seed = options.Seed,
            Development = options.Development,
            LogToConsole = true,
        });
        App.GameBoot.Start(host, options);
        var bot = App.GameBoot.Bot(options);
        var dt = options.FixedDt ?? 1f / 60f;
        // the bot quits when its level is over; without it a headless run is a short smoke run
        var frames = options.Frames ?? (bot != null ? 60 * 60 * 60 : 600);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = 0;
        for (; done < frames && !signals.Requested && host.Failure == null && !host.QuitRequested && !Application.isQuitting; done++)
        {
            bot?.Tick(host);
            host.Step(dt);
        }
        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        Debug.Log($"{done} frames in {seconds:F3} s, headless ({done * dt / Math.Max(seconds, 1e-9):F0} times real time)");
        // nothing to play (a content file is wrong): a failed run, whatever the frame budget
        return host.Failure != null ? 1 : 0;
    }
}
