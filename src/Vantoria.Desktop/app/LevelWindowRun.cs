using System.Diagnostics;
using Vantoria.Platform;

namespace Vantoria.Desktop.App;

/// <summary>A level in the real window with the bot playing, timed frame by frame (for the benchmark).</summary>
static class LevelWindowRun
{
    /// <summary>
    /// Milliseconds of each frame (step and draw) over <paramref name="seconds"/> of game time, unpaced;
    /// <paramref name="draws"/>, when given, gets the world's draws of each frame.
    /// </summary>
    public static List<double> FrameTimes(float seconds, int level = 1, List<int>? draws = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "vantoria-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var options = new LaunchOptions { Level = level, Autoplay = true, FixedDt = 1f / 60f, DataDir = data };
        LaunchOptions.Current = options;
        var times = new List<double>();
        try
        {
            using var app = new DesktopApp(options, host => GameBoot.Start(host, options)) { Bot = GameBoot.Bot(options) };
            var frames = (int)(seconds * 60f);
            // the first frames load fonts and meshes: not part of play
            for (var i = 0; i < 30; i++) app.Step();
            for (var i = 0; i < frames && !app.Host.QuitRequested && !Application.isQuitting; i++)
            {
                var t = Stopwatch.GetTimestamp();
                app.Step();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                draws?.Add(app.World.DrawnLastFrame);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
        return times;
    }
}
