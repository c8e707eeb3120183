using System.Diagnostics;
using SkiaSharp;
using Vantoria.Platform.Storage;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// The whole game as a person starts it: a separate process with its own window, a fresh data
/// folder, level 1 played by the bot through the same input a person gives.
/// </summary>
[Collection(WindowCollection.Name)]
public class EndToEndTests
{
    [DisplayFact]
    public void The_bot_wins_level_one_and_the_store_keeps_the_unlock_and_the_coins()
    {
        var data = TempFolder();
        var endShot = Path.Combine(data, "end.png");
        try
        {
            // at most 40 minutes of game time; the bot quits 3 s after the end panel
            var (code, output) = RunGame(data, "--level", "1", "--autoplay", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "150000", "--screenshot", endShot);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");

            PlayerPrefs.Open(data);
            try
            {
                Assert.True(PlayerPrefs.GetInt("levels_unlocked") == 2, $"levels_unlocked is {PlayerPrefs.GetInt("levels_unlocked")}:\n{Tail(output)}");
                Assert.True(PlayerPrefs.GetInt("total_coins") > 10, $"total_coins is {PlayerPrefs.GetInt("total_coins")}");
            }
            finally
            {
                PlayerPrefs.Close();
            }
            Assert.True(File.Exists(endShot), "no screenshot of the end panel");
        }
        finally
        {
            TryDelete(data);
        }
    }

    [DisplayFact]
    public void A_screenshot_in_the_middle_of_the_battle_shows_the_battlefield()
    {
        var data = TempFolder();
        var shot = Path.Combine(data, "mid.png");
        try
        {
            var (code, output) = RunGame(data, "--level", "1", "--autoplay", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "900", "--screenshot", shot);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            var colours = new HashSet<uint>();
            var quarters = new HashSet<uint>[4];
            for (var q = 0; q < 4; q++) quarters[q] = [];
            for (var y = 0; y < bitmap.Height; y += 8)
            {
                for (var x = 0; x < bitmap.Width; x += 8)
                {
                    var c = (uint)bitmap.GetPixel(x, y);
                    colours.Add(c);
                    quarters[(y * 2 / bitmap.Height) * 2 + x * 2 / bitmap.Width].Add(c);
                }
            }
            Assert.True(colours.Count > 200, $"{colours.Count} colours: the frame is nearly blank");
            Assert.All(quarters, q => Assert.True(q.Count > 8, "a quarter of the frame is a single colour"));
        }
        finally
        {
            TryDelete(data);
        }
    }

    static (int code, string output) RunGame(string data, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Vantoria.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            p.Kill(true);
            return (-1, "timed out after 20 minutes\n" + Tail(output.ToString()));
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    static string Tail(string s) => s.Length > 4000 ? s[^4000..] : s;

    static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "vantoria-e2e-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(d);
        return d;
    }

    static void TryDelete(string d)
    {
        try
        {
            Directory.Delete(d, true);
        }
        catch (IOException)
        {
        }
    }
}
