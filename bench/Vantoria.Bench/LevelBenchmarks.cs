using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Vantoria.Game;
using Vantoria.Platform;

namespace Vantoria.Bench;

/// <summary>
/// A level played by the bot (level 1, or <c>--level N</c>): the game's own headless process from exec
/// to exit, as a multiple of real time; the same run in this process, first and warm, with the bytes
/// the game step allocates apart from the bot's; and in the real window (when a display is there),
/// frames per second at 1280 × 720, median and 1 % low over 60 s of play.
/// </summary>
public sealed partial class LevelQuickBench : IQuickBench
{
    const float Dt = 1f / 60f;

    public string Area => "level";

    // a minute of play in the window: run it by name (--quick level)
    public bool InDefaultRun => false;

    public void Run(QuickReport report)
    {
        var level = QuickOptions.Level;
        Process(report, level);
        InProcess(report, level, "first in this process");
        InProcess(report, level, "warm");
        Window(report, level);
    }

    /// <summary>The game started as a player starts it, headless, timed by the clock of this process.</summary>
    static void Process(QuickReport report, int level)
    {
        var builds = QuickOptions.Against is { } other ? new[] { (string?)null, other } : [null];
        var runs = builds.Select(_ => new List<(double process, double loop, int frames)>()).ToArray();
        // the builds take turns, so a busy moment on the machine lands on both
        for (var i = 0; i < 7; i++)
        {
            for (var b = 0; b < builds.Length; b++)
            {
                var run = GameProcess.HeadlessLevel(level, builds[b]);
                if (run == null)
                {
                    report.Add($"process{(b > 0 ? " (against)" : "")}: the game did not report its frames", 0, "");
                    return;
                }
                runs[b].Add(run.Value);
            }
        }
        var medians = new List<(double process, double loop)>();
        for (var b = 0; b < builds.Length; b++)
        {
            // medians: one slow start on a busy machine says nothing about the game
            var process = runs[b].Select(r => r.process).Order().ElementAt(runs[b].Count / 2);
            var loop = runs[b].Select(r => r.loop).Order().ElementAt(runs[b].Count / 2);
            var frames = runs[b][0].frames;
            var gameSeconds = frames * Dt;
            var name = $"headless level {level} process{(b > 0 ? " (against)" : "")}";
            report.Add($"{name}, frames played", frames, "frames");
            report.Add($"{name}, exec to exit", process * 1000, "ms");
            report.Add($"{name}, speed exec to exit", gameSeconds / process, "x real time");
            report.Add($"{name}, speed of its frame loop", gameSeconds / loop, "x real time");
            medians.Add((gameSeconds / process, gameSeconds / loop));
        }
        if (medians.Count == 2)
        {
            report.Add($"headless level {level} process speed, this / against", medians[0].process / medians[1].process, "x");
            report.Add($"headless level {level} frame loop speed, this / against", medians[0].loop / medians[1].loop, "x");
        }
    }

    static void InProcess(QuickReport report, int level, string which)
    {
        GameManager.ResetBattleState();
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 1, LogToConsole = false });
        GameStart.Boot(host, new LaunchOptions { Level = level, Autoplay = true });
        var bot = new AutoplayBot();
        var frames = 0;
        long stepBytes = 0, botBytes = 0;
        var framesAllocating = 0;
        var gcBefore = GC.CollectionCount(0);
        // the player's shots: frames where a gun fired, apart for those that also killed
        var guns = EngineObject.FindObjectsOfType<Gun>(true);
        var shots = new (int frames, int allocating, long bytes)[2];
        var sw = Stopwatch.StartNew();
        while (!bot.Finished && frames < 60 * 60 * 5)
        {
            var fired = LastShot(guns);
            var killed = GameManager.soldier_killed;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            bot.Tick(host);
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Dt);
            var stepped = GC.GetAllocatedBytesForCurrentThread() - b1;
            stepBytes += stepped;
            if (stepped > 0) framesAllocating++;
            botBytes += b1 - b0;
            frames++;
            if (LastShot(guns) != fired)
            {
                ref var s = ref shots[GameManager.soldier_killed != killed ? 1 : 0];
                s.frames++;
                s.bytes += stepped;
                if (stepped > 0) s.allocating++;
            }
        }
        sw.Stop();
        var name = $"headless level {level}, {which}";
        report.Add($"{name}, frames played", frames, "frames");
        report.Add($"{name}, speed", frames * Dt / sw.Elapsed.TotalSeconds, "x real time");
        report.Add($"{name}, mean frame", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        report.Add($"{name}, won", Won(host) ? 1 : 0, "");
        report.Add($"{name}, game step allocated per frame", stepBytes / (double)frames, "B");
        report.Add($"{name}, bot allocated per frame", botBytes / (double)frames, "B");
        // scene loads (the level itself, the menu after it) allocate; a battle frame should not
        report.Add($"{name}, frames whose game step allocated", framesAllocating, "frames");
        report.Add($"{name}, gen-0 collections", GC.CollectionCount(0) - gcBefore, "");
        for (var k = 0; k < 2; k++)
        {
            var (n, allocating, bytes) = shots[k];
            var what = k == 0 ? "frames with a shot of the player and no kill" : "frames with a shot of the player that killed";
            report.Add($"{name}, {what}", n, "frames");
            report.Add($"{name}, {what}: game step allocated per frame", n == 0 ? 0 : bytes / (double)n, "B");
            report.Add($"{name}, {what}: of them allocating", allocating, "frames");
        }
    }

    static float LastShot(Gun[] guns)
    {
        var last = 0f;
        foreach (var g in guns) last = MathF.Max(last, g.timefire);
        return last;
    }

    // the bot's own report of the level's end: the store's unlock says nothing for a level past the first one
    // won from a fresh store
    static bool Won(GameHost host) => host.Log.Any(e => WonLine().IsMatch(e.Message));

    [GeneratedRegex(@"^autoplay: level \d+ won,")]
    private static partial Regex WonLine();

    static void Window(QuickReport report, int level)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Add($"window level {level}: no display (run under xvfb-run)", 0, "");
            return;
        }
        var draws = new List<int>();
        var times = Desktop.App.LevelWindowRun.FrameTimes(seconds: 60f, level, draws);
        if (times.Count == 0) return;
        times.Sort();
        double Fps(double ms) => 1000.0 / ms;
        var median = times[times.Count / 2];
        var p99 = times[(int)(times.Count * 0.99)];
        report.Add($"window level {level}, frames measured", times.Count, "frames");
        report.Add($"window level {level}, median", Fps(median), "fps");
        report.Add($"window level {level}, 1 % low", Fps(p99), "fps");
        if (draws.Count == 0) return;
        draws.Sort();
        report.Add($"window level {level}, draws a frame, median", draws[draws.Count / 2], "");
        report.Add($"window level {level}, draws a frame, most", draws[^1], "");
    }
}

/// <summary>The game's own executable, started beside the benchmark as a player would start it.</summary>
static partial class GameProcess
{
    /// <summary>The apphost built beside this benchmark (the desktop project is a reference).</summary>
    public static ProcessStartInfo StartInfo(params string[] args) => StartInfoIn(AppContext.BaseDirectory, args);

    /// <summary>The game's executable in <paramref name="dir"/>.</summary>
    public static ProcessStartInfo StartInfoIn(string dir, params string[] args)
    {
        var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Vantoria.exe" : "Vantoria");
        var info = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(dir, "Vantoria.dll") } };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>A data folder of its own for one run, removed afterwards.</summary>
    public static string TempData() => Path.Combine(Path.GetTempPath(), "vantoria-bench-" + Guid.NewGuid().ToString("N")[..8]);

    public static void Remove(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [GeneratedRegex(@"(\d+) frames in ([\d.]+) s, headless")]
    private static partial Regex HeadlessLine();

    /// <summary>Seconds from exec to exit, seconds of the frame loop as the game reports it, and the frames played.</summary>
    public static (double process, double loop, int frames)? HeadlessLevel(int level, string? dir = null)
    {
        var data = TempData();
        try
        {
            var sw = Stopwatch.StartNew();
            using var p = System.Diagnostics.Process.Start(StartInfoIn(dir ?? AppContext.BaseDirectory, "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture),
                "--fixed-dt", (1.0 / 60.0).ToString("R", CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data))!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            sw.Stop();
            var m = HeadlessLine().Match(output);
            if (!m.Success) return null;
            return (sw.Elapsed.TotalSeconds, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            Remove(data);
        }
    }
}
