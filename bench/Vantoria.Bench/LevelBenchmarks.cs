using System.Diagnostics;
using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Bench;

/// <summary>
/// Level 1 played by the bot: headless, as a multiple of real time; and in the real window (when a
/// display is there), frames per second at 1280 × 720, median and 1 % low over 60 s of play.
/// </summary>
public sealed class LevelQuickBench : IQuickBench
{
    const float Dt = 1f / 60f;

    public string Area => "level";

    // a minute of play in the window: run it by name (--quick level)
    public bool InDefaultRun => false;

    public void Run(QuickReport report)
    {
        Headless(report);
        Window(report);
    }

    static void Headless(QuickReport report)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 1 });
        GameStart.Boot(host, new LaunchOptions { Level = 1, Autoplay = true });
        var bot = new AutoplayBot();
        var frames = 0;
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (!bot.Finished && frames < 60 * 60 * 5)
        {
            bot.Tick(host);
            host.Step(Dt);
            frames++;
        }
        sw.Stop();
        var gameSeconds = frames * Dt;
        report.Add("headless level 1, frames played", frames, "frames");
        report.Add("headless level 1, speed", gameSeconds / sw.Elapsed.TotalSeconds, "x real time");
        report.Add("headless level 1, mean frame", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        report.Add("headless level 1, won", PlayerPrefsWon() ? 1 : 0, "");
        report.Add("headless level 1, allocated per frame", (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames, "B");
        report.Add("headless level 1, gen-0 collections", GC.CollectionCount(0) - gcBefore, "");
    }

    static bool PlayerPrefsWon() => Platform.Storage.PlayerPrefs.GetInt("levels_unlocked") >= 2;

    static void Window(QuickReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Add("window level 1: no display (run under xvfb-run)", 0, "");
            return;
        }
        var times = Desktop.App.LevelWindowRun.FrameTimes(seconds: 60f);
        if (times.Count == 0) return;
        times.Sort();
        double Fps(double ms) => 1000.0 / ms;
        var median = times[times.Count / 2];
        var p99 = times[(int)(times.Count * 0.99)];
        report.Add("window level 1, frames measured", times.Count, "frames");
        report.Add("window level 1, median", Fps(median), "fps");
        report.Add("window level 1, 1 % low", Fps(p99), "fps");
    }
}
