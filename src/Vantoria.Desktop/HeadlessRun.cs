using Vantoria.Platform;

namespace Vantoria.Desktop;

/// <summary>Runs the game without a window: fixed frame times, as fast as the machine allows.</summary>
static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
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
        var frames = options.Frames ?? 600;
        for (var i = 0; i < frames && !host.QuitRequested && !Application.isQuitting; i++)
        {
            bot?.Tick(host);
            host.Step(dt);
        }
        return 0;
    }
}
