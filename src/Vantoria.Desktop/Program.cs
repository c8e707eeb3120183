using System.Runtime.InteropServices;
using Vantoria.Desktop.App;
using Vantoria.Platform;

namespace Vantoria.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Headless && options.Screenshot != null)
                throw new ArgumentException("--screenshot needs the window: drop --headless");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        LaunchOptions.Current = options;
        if (options.Headless) return HeadlessRun.Run(options);
        if (!GameWindow.HasDisplay)
        {
            Console.Error.WriteLine("No display to open the window on (DISPLAY is not set). Run under xvfb-run, or pass --headless.");
            return 1;
        }
        using var app = new DesktopApp(options, host => GameBoot.Start(host, options)) { Bot = GameBoot.Bot(options) };
        // Ctrl+C, a hang-up or a polite kill ends the loop after the frame, so the store closes as on a window close
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            app.StopRequested = true;
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        return app.Run();
    }
}
