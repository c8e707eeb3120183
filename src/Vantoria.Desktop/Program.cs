using Vantoria.Desktop.App;
using Vantoria.Game.Content;
using Vantoria.Platform;
using Vantoria.Platform.Storage;

namespace Vantoria.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }
        // the store's driver and the picture decoder load beside everything up to the host's start; a headless
        // run draws nothing, so it leaves the decoder to load if a picture is ever read
        GameHost.Preload(pictures: !args.Contains("--headless"));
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
        if (options.Frames is < 1 and var none)
        {
            Console.Error.WriteLine(options.Screenshot == null
                ? $"--frames {none}: no frames are run, so the game exits at once"
                : $"--frames {none}: no frames are run, so the game exits at once and {options.Screenshot} is not written");
            // a screenshot asked for and not written is a failed run
            return options.Screenshot == null ? 0 : 1;
        }
        // the level table is read and checked beside the start: the level scene then finds its files parsed
        var levelCheck = Task.Run(() =>
        {
            if (LevelOutsideTable(options) is { } notice) Console.Error.WriteLine(notice);
        });
        LaunchOptions.Current = options;
        try
        {
            // found out before a window opens; the host's own claim still holds the folder against a copy started at the same moment
            DataFolder.Claim(DataFolder.Resolve(options.DataDir)).Dispose();
            return options.Headless ? HeadlessRun.Run(options) : RunWindow(options);
        }
        catch (Exception e) when (e is DataFolderException or NoWindowException)
        {
            GameWindow.Close();
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // a short run must not end before its notice is out
            levelCheck.GetAwaiter().GetResult();
        }
    }

    /// <summary>What --level N means when the table has no level N (the level scene then plays level 1), or null.</summary>
    static string? LevelOutsideTable(LaunchOptions options)
    {
        if (options.Level is not int level) return null;
        int count;
        try
        {
            count = GameContent.LoadLevels().Count;
        }
        catch (ContentException)
        {
            // the level scene stops on it with its own line
            return null;
        }
        return level >= 1 && level <= count ? null : $"--level {level}: there is no level {level} (the levels are 1 to {count}), so level 1 is played";
    }

    static int RunWindow(LaunchOptions options)
    {
        if (GameWindow.NoDisplayReason() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        using var signals = new StopSignals();
        using var app = new DesktopApp(options, host => GameBoot.Start(host, options)) { Bot = GameBoot.Bot(options), Signals = signals };
        return app.Run();
    }
}
