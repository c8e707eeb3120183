using System.Diagnostics;
using Vantoria.Platform.Storage;

namespace Vantoria.Game.Tests;

/// <summary>
/// The test assembly doubles as a helper program (<c>dotnet Vantoria.Game.Tests.dll --results-child DIR N</c>):
/// the bot wins level 1 headless with its store in DIR, and just before the Nth store write after its last wave
/// has come the helper says "paused KEY" and waits to be killed. "finished W" means W writes came after the last wave.
/// </summary>
static class ResultsChildProcess
{
    public const int Seed = 7;

    public static int Main(string[] args)
    {
        if (args is not ["--results-child", var dir, var n]) return 0;
        var pauseBefore = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        Logger.EchoToConsole = false;
        using var host = GameHost.CreateHeadless(new HostOptions { DataPath = dir, Seed = Seed });
        GameStart.Boot(host, new LaunchOptions { Level = 1, Autoplay = true });
        var writes = 0;
        PrefsStore.BeforeWrite = key =>
        {
            if (!GameManager.waves_completed || ++writes != pauseBefore) return;
            Console.Out.Write($"paused {key}\n");
            Thread.Sleep(Timeout.Infinite);
        };
        var bot = new AutoplayBot();
        for (var frame = 0; !bot.Finished && frame < 60 * 60 * 10; frame++)
        {
            bot.Tick(host);
            host.Step(1f / 60f);
        }
        if (!bot.Finished) return 3;
        Console.Out.Write($"finished {writes}\n");
        return 0;
    }

    /// <summary>Runs the helper to its pause (then kills it with SIGKILL) or to its end; returns its last line.</summary>
    public static string RunAndKill(string dir, int pauseBefore)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(ResultsChildProcess).Assembly.Location, "--results-child", dir, pauseBefore.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("could not start the helper process");
        // a helper that hangs is killed, so the read below always ends
        using var watchdog = new Timer(_ => child.Kill(), null, TimeSpan.FromSeconds(120), Timeout.InfiniteTimeSpan);
        var line = child.StandardOutput.ReadLine();
        if (line == null)
        {
            child.WaitForExit();
            throw new InvalidOperationException($"helper ended without a word (exit {child.ExitCode}): {child.StandardError.ReadToEnd()}");
        }
        child.Kill(); // SIGKILL
        child.WaitForExit();
        return line;
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
