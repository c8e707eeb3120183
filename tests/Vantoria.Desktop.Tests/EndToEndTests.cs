/*
 * Starts the built game as a child process and judges it by exit code, console output, saved
 * preferences and screenshots. Each test makes its own temp folder, passes it to RunGame, inspects
 * the results after the process has ended, and deletes the folder in a finally block. RunGame
 * collects both output streams and can end the run early when a chosen line appears. Preferences
 * are opened through static PlayerPrefs calls, so each Open is paired with a Close before the test
 * goes on.
 */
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
    public void From_the_plain_start_the_bot_goes_through_the_menu_wins_level_one_and_starts_level_two_in_the_same_process()
    {
        var data = TempFolder();
        try
        {
            // no --level: start-up, languages panel, main menu, level selection, weapon screen, level 1;
            // after the win NEXT leads back through the menu into level 2, and the test ends the run there
            var (code, output) = RunGame(data, "autoplay: level 2 started", "--autoplay", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "150000");
            // The exit code is checked first, with the end of the output in the message, because
            // later checks mean little if the run crashed or timed out.
            Assert.True(code == 0, $"the game exited with {code}:\n{Tail(output)}");
            Assert.Contains("autoplay: level 1 started", output, StringComparison.Ordinal);
            Assert.Contains("autoplay: level 2 started", output, StringComparison.Ordinal);

            // Opened only now that the game has exited, so the values read are those it saved on
            // its way out.
            PlayerPrefs.Open(data);
            try
            {
                // A lower bound is enough here, since the run continues into level 2 before it is
                // stopped.
                Assert.True(PlayerPrefs.GetInt("levels_unlocked") >= 2, $"levels_unlocked is {PlayerPrefs.GetInt("levels_unlocked")}:\n{Tail(output)}");
                Assert.True(PlayerPrefs.GetInt("total_coins") > 10, $"total_coins is {PlayerPrefs.GetInt("total_coins")}");
                Assert.Equal(1, PlayerPrefs.GetInt("language_selected"));
            }
            finally
            {
                PlayerPrefs.Close();
            }
        }
        finally
        {
            TryDelete(data);
        }
    }

    [DisplayFact]
    public void The_bot_wins_level_one_through_the_kill_cam_and_the_store_keeps_the_unlock_and_the_coins()
    {
        var data = TempFolder();
        var endShot = Path.Combine(data, "end.png");
        var killCamShot = Path.Combine(data, "killcam.png");
        try
        {
            // at most 40 minutes of game time; the bot quits 3 s after the end panel
            var (code, output) = RunGame(data, null, "--level", "1", "--autoplay", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "150000",
                "--screenshot", endShot, "--killcam-shot", killCamShot);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");

            PlayerPrefs.Open(data);
            try
            {
                // Exactly 2: this run ends after a single win, which unlocks one level beyond the
                // first.
                Assert.True(PlayerPrefs.GetInt("levels_unlocked") == 2, $"levels_unlocked is {PlayerPrefs.GetInt("levels_unlocked")}:\n{Tail(output)}");
                Assert.True(PlayerPrefs.GetInt("total_coins") > 10, $"total_coins is {PlayerPrefs.GetInt("total_coins")}");
            }
            finally
            {
                PlayerPrefs.Close();
            }
            Assert.True(File.Exists(endShot), "no screenshot of the end panel");
            // The rooftop path is not among the arguments; the test expects the game to write that
            // second image beside the kill cam shot.
            AssertKillCamFrame(killCamShot, Path.Combine(data, "killcam-rooftop.png"));
        }
        finally
        {
            TryDelete(data);
        }
    }

    /// <summary>The last kill was seen from the kill cam: a letterboxed view unlike the player's own.</summary>
    static void AssertKillCamFrame(string killCam, string rooftop)
    {
        Assert.True(File.Exists(killCam), "no frame of the kill cam: the last kill did not play it");
        using var cam = SKBitmap.Decode(killCam);
        using var roof = SKBitmap.Decode(rooftop);
        // Decode returns null for an image it cannot read, so these checks fail clearly before any
        // pixel is touched.
        Assert.NotNull(cam);
        Assert.NotNull(roof);
        // Ranges from 0 for black to 765 for white.
        static int Sum(SKColor c) => c.Red + c.Green + c.Blue;
        // the bars top and bottom are black across the width (the bottom one carries the subtitle in its
        // middle and the skip hint at its right); the picture between them is not
        for (var x = 8; x < cam.Width; x += 64)
        {
            Assert.True(Sum(cam.GetPixel(x, 10)) < 30, $"no letterbox at the top of column {x}");
            // Only the left quarter is checked, clear of the subtitle and the hint. At a width of
            // 1280 that means columns 8, 72, 136, 200 and 264.
            if (x < cam.Width / 4) Assert.True(Sum(cam.GetPixel(x, cam.Height - 10)) < 30, $"no letterbox at the bottom of column {x}");
        }
        // Samples an 8-pixel grid over the middle three quarters of the height, leaving the bars
        // out of the counts. At a height of 720 the rows run from 90 to 626.
        int differing = 0, samples = 0, lit = 0;
        for (var y = cam.Height / 8; y < cam.Height * 7 / 8; y += 8)
        {
            for (var x = 0; x < cam.Width; x += 8)
            {
                samples++;
                var a = cam.GetPixel(x, y);
                var b = roof.GetPixel(x, y);
                // The channel differences are added up, so 30 + 20 + 10 = 60 still counts as the
                // same and 61 as different. Small shading changes therefore do not make two views
                // look unlike.
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) differing++;
                if (Sum(a) > 60) lit++;
            }
        }
        // With 10000 samples, at least 9001 must be lit and at least 3334 must differ.
        Assert.True(lit > samples * 9 / 10, $"the kill cam frame is mostly dark ({lit} of {samples} lit)");
        Assert.True(differing > samples / 3, $"the kill cam frame looks like the rooftop view ({differing} of {samples} differ)");
    }

    [DisplayFact]
    public void The_bot_wins_level_four_and_brings_down_its_helicopter_and_humvee()
    {
        var data = TempFolder();
        try
        {
            // 150000 frames of 0.0166 s cap the run at 2490 s of game time, so a bot that never
            // wins still comes to an end.
            var (code, output) = RunGame(data, null, "--level", "4", "--autoplay", "--fixed-dt", "0.0166", "--seed", "3", "--frames", "150000");
            Assert.True(code == 0, $"the game exited with {code}:\n{Tail(output)}");
            // the bot's report of the level: "autoplay: level 4 won, K kills, H helicopters and U humvees destroyed"
            var report = System.Text.RegularExpressions.Regex.Match(output, @"autoplay: level 4 won, \d+ kills, (\d+) helicopters and (\d+) humvees destroyed");
            Assert.True(report.Success, $"no won report of level 4:\n{Tail(output)}");
            // Group 1 holds the helicopters and group 2 the humvees; the kill count is matched but
            // not captured.
            Assert.True(int.Parse(report.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 1, report.Value);
            Assert.True(int.Parse(report.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 1, report.Value);

            PlayerPrefs.Open(data);
            try
            {
                // The expected count is 2 and not 5: starting directly at level 4 from an empty
                // folder does not unlock the levels in between.
                Assert.Equal(2, PlayerPrefs.GetInt("levels_unlocked"));
                Assert.True(PlayerPrefs.GetInt("total_coins") > 10, $"total_coins is {PlayerPrefs.GetInt("total_coins")}");
            }
            finally
            {
                PlayerPrefs.Close();
            }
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
            // 900 frames of 0.0166 s stop the run after about 15 s of game time.
            var (code, output) = RunGame(data, null, "--level", "1", "--autoplay", "--fixed-dt", "0.0166", "--seed", "1", "--frames", "900", "--screenshot", shot);
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            var colours = new HashSet<uint>();
            // One colour set per quarter, so that detail in one part of the frame cannot hide a
            // blank part elsewhere.
            var quarters = new HashSet<uint>[4];
            for (var q = 0; q < 4; q++) quarters[q] = [];
            for (var y = 0; y < bitmap.Height; y += 8)
            {
                for (var x = 0; x < bitmap.Width; x += 8)
                {
                    var c = (uint)bitmap.GetPixel(x, y);
                    colours.Add(c);
                    // Integer division gives 0 or 1 per axis, and the row half counts double. In a
                    // 1280 by 720 image, pixel (800, 400) gives 1 * 2 + 1 = 3, the bottom right
                    // quarter.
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

    /// <summary>Runs the game; once a line holding <paramref name="stopAt"/> is printed it is asked to stop as a plain kill does.</summary>
    static (int code, string output) RunGame(string data, string? stopAt, params string[] args)
    {
        // The game assembly is expected in the test's own output folder and is run through the
        // dotnet host.
        var game = Path.Combine(AppContext.BaseDirectory, "Vantoria.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // Makes sure the signal is sent once, even if the awaited text is printed again.
        var stopping = false;
        p.OutputDataReceived += (_, e) =>
        {
            // The two streams raise their events on separate threads and StringBuilder is not
            // thread-safe, so both handlers lock it.
            lock (output) output.AppendLine(e.Data);
            // Data is null when the stream closes, which must be ruled out before the search.
            if (stopAt == null || stopping || e.Data == null || !e.Data.Contains(stopAt, StringComparison.Ordinal)) return;
            stopping = true;
            // SIGTERM: the game finishes the frame, saves and exits 0
            using var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            // Kills the child processes too. The -1 returned next fails the callers' check for
            // exit code 0, and the text says why.
            p.Kill(true);
            return (-1, "timed out after 20 minutes\n" + Tail(output.ToString()));
        }
        // The overload with a timeout can return before the last output events have been handled.
        // This one waits for both streams to end, so the returned text is complete.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>
    /// Keeps the last 4000 characters, where the cause of a failed run is most likely to show.
    /// </summary>
    static string Tail(string s) => s.Length > 4000 ? s[^4000..] : s;

    static string TempFolder()
    {
        // Ten random hex digits keep the folders of different tests and runs apart.
        var d = Path.Combine(Path.GetTempPath(), "vantoria-e2e-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Called from finally blocks, where an IOException from a file still in use would replace the
    /// test's own failure, so it is swallowed and the folder stays.
    /// </summary>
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
