using Vantoria.Platform;

namespace Vantoria.Desktop;

/// <summary>Runs the game without a window: fixed frame times, as fast as the machine allows.</summary>
static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var host = GameHost.Create(new HostOptions
        {
            DataPath = options.DataDir ?? DefaultDataDir(),
            Seed = options.Seed,
            Development = options.Development,
            LogToConsole = true,
        });
        var dt = options.FixedDt ?? 1f / 60f;
        var frames = options.Frames ?? 600;
        for (var i = 0; i < frames && !host.QuitRequested; i++) host.Step(dt);
        return 0;
    }

    static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(xdg) ? Path.Combine(xdg, "vantoria")
            : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".local", "share", "vantoria")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "vantoria");
    }
}
