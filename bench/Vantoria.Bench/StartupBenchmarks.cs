using System.Diagnostics;
using Raylib_cs;
using Vantoria.Desktop.App;

namespace Vantoria.Bench;

/// <summary>
/// Time from exec to the first presented frame: a bare raylib window (this benchmark started as a
/// child with --bare-window), the game as it starts, and the game straight into level 1; no
/// screenshot is taken. The runs take turns so drift on the machine lands on all of them alike.
/// </summary>
public sealed class StartupQuickBench : IQuickBench
{
    /// <summary>What the game logs once its first frame is on screen; the bare window prints the same.</summary>
    public const string Marker = "First frame on screen";

    const int Rounds = 9;

    public string Area => "startup";

    // a few dozen windows opened and closed: run it by name (--quick startup)
    public bool InDefaultRun => false;

    public void Run(QuickReport report)
    {
        if (!GameWindow.HasDisplay)
        {
            report.Add("no display: skipped (run under xvfb-run)", 0, "-");
            return;
        }
        var kinds = new List<(string name, Func<string, ProcessStartInfo> start)>
        {
            ("bare raylib window", _ => Bare()),
            ("game", data => GameProcess.StartInfo("--frames", "2", "--data-dir", data)),
            ("game --level 1", data => GameProcess.StartInfo("--level", "1", "--frames", "2", "--data-dir", data)),
        };
        if (QuickOptions.Against is { } other)
        {
            kinds.Add(("game (against)", data => GameProcess.StartInfoIn(other, "--frames", "2", "--data-dir", data)));
            kinds.Add(("game --level 1 (against)", data => GameProcess.StartInfoIn(other, "--level", "1", "--frames", "2", "--data-dir", data)));
        }
        var times = kinds.Select(_ => new List<double>()).ToArray();
        var count = kinds.Count;
        // one launch of each first: a cold disk cache is not what a player sees on the second start either
        foreach (var (_, start) in kinds) FirstFrame(start);
        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < count; k++)
            {
                var ms = FirstFrame(kinds[k].start);
                if (ms is double v) times[k].Add(v);
            }
        }
        var bare = Median(times[0]);
        for (var k = 0; k < count; k++)
        {
            if (times[k].Count == 0)
            {
                report.Add($"{kinds[k].name}: no first frame reported", 0, "");
                continue;
            }
            var median = Median(times[k]);
            report.Add($"exec to first frame, {kinds[k].name}: median of {times[k].Count}", median, "ms");
            if (k > 0) report.Add($"exec to first frame, {kinds[k].name} / bare window", median / bare, "x");
        }
        if (count == 5)
        {
            report.Add("exec to first frame, game: this / against", Median(times[1]) / Median(times[3]), "x");
            report.Add("exec to first frame, game --level 1: this / against", Median(times[2]) / Median(times[4]), "x");
        }
    }

    static ProcessStartInfo Bare()
    {
        var dir = AppContext.BaseDirectory;
        var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Vantoria.Bench.exe" : "Vantoria.Bench");
        var info = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(dir, "Vantoria.Bench.dll") } };
        info.ArgumentList.Add("--bare-window");
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>Milliseconds from exec until the child says its first frame is on screen.</summary>
    static double? FirstFrame(Func<string, ProcessStartInfo> start)
    {
        var data = GameProcess.TempData();
        try
        {
            var seen = new TaskCompletionSource<double>();
            var sw = Stopwatch.StartNew();
            using var p = new Process { StartInfo = start(data) };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && e.Data.Contains(Marker, StringComparison.Ordinal)) seen.TrySetResult(sw.Elapsed.TotalMilliseconds);
            };
            p.ErrorDataReceived += (_, _) => { };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return seen.Task.IsCompletedSuccessfully ? seen.Task.Result : null;
        }
        finally
        {
            GameProcess.Remove(data);
        }
    }

    static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    /// <summary>The child: a raylib window, one cleared frame presented, then gone.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Marker);
        Raylib.CloseWindow();
        return 0;
    }
}
