/*
 * Runs the built game through GameProcess and judges it from outside, by its exit code, its two
 * output streams and the files it leaves in the data folder. Each test works under its own
 * temporary root, which Dispose unlocks and deletes. Tests that need a running game start it with
 * a huge frame count, poll for files that show how far it has come, and then kill or signal it.
 * Tests of broken content run a private copy of the game with a rewritten levels.json.
 */
using System.Diagnostics;
using Vantoria.Platform.Storage;

namespace Vantoria.Desktop.Tests;

/// <summary>
/// Starting and stopping the game binary as a person does: folders it cannot use, a second copy, a broken content
/// file, no display, signals, and the command line. Each ends with one clear line and its exit code, never a stack.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// Serves both as the limit on a whole run and as the longest wait in WaitUntil.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    const string PrefsStoreFile = "prefs.db";

    readonly string root = Path.Combine(Path.GetTempPath(), "vantoria-launch-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Folders that were given the immutable flag; Dispose has to clear it before they can be
    /// deleted.
    /// </summary>
    readonly List<string> immutable = [];

    public LaunchTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // The order matters: an immutable folder refuses a change of mode, and a folder without
        // write permission refuses the removal of its entries. So the flag goes first, then the
        // modes are opened, then the tree is deleted.
        foreach (var dir in immutable) Run("chattr", "-i", dir);
        foreach (var dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Returns the program's exit code, or -1 if it could not be started, so a machine without
    /// chattr looks the same to ReadOnlyFolder as one where chattr failed.
    /// </summary>
    static int Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    static void WaitUntil(GameProcess game, Func<bool> ready)
    {
        var clock = Stopwatch.StartNew();
        while (!ready())
        {
            // A game that has already exited fails the test at once with its output, instead of
            // using up the whole two minutes.
            if (game.Process.HasExited || clock.Elapsed > Patience) Assert.Fail("the game did not get going:\n" + game.Output);
            Thread.Sleep(20);
        }
    }

    static void AssertOneLine(string stderr, string expected)
    {
        // Blank lines and surrounding spaces are ignored, but a second line of any kind fails,
        // even if the expected one is there.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines is [var only] && only == expected, $"expected the one line\n{expected}\ngot\n{stderr}");
    }

    /// <summary>
    /// Three spaces and "at" begin each frame of a .NET stack trace.
    /// </summary>
    static void AssertNoStack(string output) => Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);

    /// <summary>What the folder holds (names, and the bytes of our own files), to show nothing in it changed.</summary>
    string Snapshot(string path) => File.Exists(path)
        ? Convert.ToHexString(File.ReadAllBytes(path))
        : string.Join("\n", Directory.GetFileSystemEntries(path).Order(StringComparer.Ordinal)
            .Select(e => File.Exists(e) && e.StartsWith(root, StringComparison.Ordinal) ? $"{Path.GetFileName(e)} {Convert.ToHexString(File.ReadAllBytes(e))}" : Path.GetFileName(e)));

    /// <summary>A folder this process cannot create files in: read-only by mode, and immutable when we run as root.</summary>
    string ReadOnlyFolder()
    {
        var dir = Path.Combine(root, "read-only");
        Directory.CreateDirectory(dir);
        // Gives the folder a file that Snapshot can compare byte for byte after the run.
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "the player's store, to be left alone");
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        // Mode bits are enough to stop an ordinary user, but root passes over them and needs the
        // immutable flag as well.
        if (!Environment.IsPrivilegedProcess) return dir;
        if (Run("chattr", "+i", dir) == 0)
        {
            // Noted only once the flag is really set, so Dispose clears just the folders that
            // carry it.
            immutable.Add(dir);
            return dir;
        }
        // root without the immutable flag: a kernel folder nobody may create files in
        return "/sys/kernel";
    }

    /// <summary>
    /// The first column picks the case in the test's switch, the second is the reason the printed
    /// line must contain.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "it is a file, not a folder" },
        { "a parent that is a file", "it cannot be created" },
        { "a read-only folder", "it cannot be written (permission denied)" },
        { "an empty path", "an empty path names no folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_used_ends_with_one_line_naming_it_and_why_and_nothing_in_it_changes(string kind, string why)
    {
        var file = Path.Combine(root, "notes.txt");
        File.WriteAllText(file, "a file of the player's");
        // The first value is passed to the game, the second is the path whose contents must not
        // change; null leaves that choice to the line after the switch.
        var (dir, watched) = kind switch
        {
            "a file" => (file, file),
            "a parent that is a file" => (Path.Combine(file, "vantoria"), file),
            "a read-only folder" => (ReadOnlyFolder(), null),
            _ => ("", null),
        };
        // Without a path of its own the case watches the folder it passes, or the test's root for
        // the empty path. For a folder outside the root, such as /sys/kernel, Snapshot compares
        // names only and reads no files.
        watched ??= dir.Length > 0 ? dir : root;
        var before = Snapshot(watched);

        var (code, _, stderr, output) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dir], Patience);

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // An empty path would be contained in any line, so the pair of quotes is looked for
        // instead.
        Assert.Contains(dir.Length > 0 ? dir : "\"\"", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        AssertNoStack(output);
        Assert.Equal(before, Snapshot(watched));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_and_a_killed_copy_never_blocks_the_next()
    {
        var data = Path.Combine(root, "data");
        // The frame count keeps the first copy running until it is killed below.
        using (var first = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", data]))
        {
            // the log file comes right after the running copy has taken the folder
            WaitUntil(first, () => File.Exists(Path.Combine(data, "vantoria.log")) && File.Exists(Path.Combine(data, PrefsStoreFile)));

            var (code, _, stderr, output) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data], Patience);
            Assert.True(code == 1, $"exit code {code}:\n{output}");
            AssertOneLine(stderr, $"another Vantoria is using {data}");

            // SIGKILL leaves the process no chance to tidy up, so the next run succeeds only if
            // the hold on the folder ends with the process itself.
            first.Process.Kill(); // SIGKILL
            // Waits until the killed copy is really gone; otherwise the next one could still meet
            // it.
            first.Process.WaitForExit();
        }

        var next = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data], Patience);
        Assert.True(next.Code == 0, $"exit code {next.Code}:\n{next.Output}");
    }

    /// <summary>A copy of the game whose levels.json holds one level with the given waves and wave size.</summary>
    string GameWithLevel(string waves, string maxWaveSize)
    {
        var game = GameProcess.CopyOfGame(Path.Combine(root, "game"));
        // Both arguments go in as raw JSON: "\"two\"" becomes a string and "2" a number, which
        // lets a caller break the type as well as the value. The doubled dollar sign leaves single
        // braces as plain text.
        File.WriteAllText(Path.Combine(game, "content", "levels.json"), $$"""
            { "min_enemies": 2, "levels": [
              { "level": 1, "environment": "compound", "waves": {{waves}}, "max_wave_size": {{maxWaveSize}}, "helicopters": 0, "humvees": 0 } ] }
            """);
        return game;
    }

    [Fact]
    public void A_broken_levels_file_stops_a_headless_run_with_its_line_and_exit_code_1_and_the_stack_only_in_the_log()
    {
        var game = GameWithLevel("\"two\"", "4");
        var data = Path.Combine(root, "data");

        // No --frames is given, so the run has to end because of the error itself.
        var (code, stdout, stderr, output) = GameProcess.Run(["--headless", "--level", "1", "--data-dir", data], Patience, gameFolder: game);

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        const string line = "levels.json: levels[0].waves: expected a whole number, found \"two\"";
        Assert.Contains(line, stderr, StringComparison.Ordinal);
        AssertNoStack(stdout + stderr);
        // a failed run ends at once, not after its frame budget
        Assert.Contains("0 frames in", stdout, StringComparison.Ordinal);
        // The log must hold the same line and, unlike the console, the stack with the parsing
        // method in it.
        var log = File.ReadAllText(Path.Combine(data, "vantoria.log"));
        Assert.Contains(line, log, StringComparison.Ordinal);
        Assert.Contains("   at Vantoria.Game.Content.GameContent.ParseLevels", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_broken_levels_file_shows_its_line_in_the_window_and_a_run_with_frames_ends_with_exit_code_1()
    {
        // The waves are valid here and only the wave size is wrong, one below the lowest allowed
        // value.
        var game = GameWithLevel("2", "0");
        var shot = Path.Combine(root, "failure.png");

        var (code, _, stderr, output) = GameProcess.Run(["--level", "1", "--frames", "600", "--screenshot", shot, "--data-dir", Path.Combine(root, "data")], Patience, gameFolder: game);

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("levels.json: levels[0].max_wave_size: 0 is outside 1 to 1000", stderr, StringComparison.Ordinal);
        AssertNoStack(output);
        // the failure screen, not a black frame: its title and line are drawn in light colours on the dark backdrop
        using var bitmap = SkiaSharp.SKBitmap.Decode(shot);
        // Samples every second pixel in both directions, a quarter of the picture, and counts
        // those with a red value above 150. The 500 needed thus stand for about 2,000 bright
        // pixels on screen.
        var bright = 0;
        for (var y = 0; y < bitmap.Height; y += 2)
            for (var x = 0; x < bitmap.Width; x += 2)
                if (bitmap.GetPixel(x, y).Red > 150) bright++;
        Assert.True(bright > 500, $"only {bright} bright pixels: the line is not on screen");
    }

    [Fact]
    public void A_display_that_does_not_answer_gives_one_line_and_exit_code_1()
    {
        // The display number is one where no server is expected, and the machine's own
        // WAYLAND_DISPLAY value is not passed on, so the game cannot open a window there instead.
        var (code, _, stderr, output) = GameProcess.Run(["--level", "1", "--frames", "5", "--data-dir", Path.Combine(root, "data")], Patience,
            new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        AssertOneLine(stderr, "Cannot open the display \":987\" (DISPLAY): no X server answers there. Run under xvfb-run, or pass --headless.");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_headless_run_sent_a_stop_signal_ends_its_frame_closes_the_store_and_exits_0(string signal)
    {
        var data = Path.Combine(root, "data");
        using var game = GameProcess.Start(["--headless", "--level", "1", "--frames", "100000000", "--data-dir", data]);
        // The write-ahead log exists while the store is open and goes away when it is closed
        // cleanly, so it serves first as the sign of readiness and later as the proof of a proper
        // close.
        var wal = Path.Combine(data, PrefsStoreFile + "-wal");
        // the store is open (its journal there) and the level is being played
        WaitUntil(game, () => File.Exists(wal));
        Thread.Sleep(300);

        // Zero means only that the signal was delivered; how the game took it is checked below.
        Assert.Equal(0, Run("kill", "-" + signal, game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Wait gives -1 for a run it had to kill, so exit code 0 also shows that the game stopped
        // by itself.
        var (code, _, _, output) = game.Wait(Patience);

        Assert.True(code == 0, $"exit code {code}:\n{GameProcess.Tail(output)}");
        Assert.False(File.Exists(wal), "the store was not closed: its -wal is left");
        // The frame summary must be the last line of the log, which shows that the run went
        // through its normal ending.
        var last = File.ReadLines(Path.Combine(data, "vantoria.log")).Last();
        Assert.Contains("frames in", last, StringComparison.Ordinal);
    }

    /// <summary>The README's flags table: flag and meaning, as a person reads them.</summary>
    static List<(string Flag, string Meaning)> ReadmeFlags()
    {
        // Climbs from the test binaries to the nearest parent folder that has a README.md.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // A row such as "| `--flag` | does `x` |" splits into an empty cell, the flag and the
        // meaning, hence indexes 1 and 2; the backticks are then removed. A vertical bar inside a
        // meaning would cut it short.
        return File.ReadLines(Path.Combine(dir.FullName, "README.md"))
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Select(cells => (cells[1].Trim('`'), cells[2].Replace("`", "", StringComparison.Ordinal)))
            .ToList();
    }

    [Fact]
    public void Help_lists_every_flag_of_the_readme_with_its_meaning()
    {
        var (code, stdout, _, output) = GameProcess.Run(["--help"], Patience);

        Assert.True(code == 0, output);
        var flags = ReadmeFlags();
        // Assert.All passes on an empty list, so this floor catches a table that is no longer
        // recognised.
        Assert.True(flags.Count >= 11, $"only {flags.Count} flags found in the README");
        // Runs of spaces are collapsed so that column alignment in the help does not matter; each
        // flag and its meaning must still stand together on one line.
        var lines = stdout.Split('\n').Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToList();
        Assert.All(flags, f => Assert.Contains($"{f.Flag} {f.Meaning}", lines));
    }

    // {last} is the table's last level, read from the content the game ships
    public static TheoryData<string[], int, string> CommandLineNotices => new()
    {
        { ["--headless", "--frames", "3", "--level", "999"], 0, "--level 999: there is no level 999 (the levels are 1 to {last}), so level 1 is played" },
        { ["--headless", "--frames", "3", "--level", "0"], 0, "--level 0: there is no level 0 (the levels are 1 to {last}), so level 1 is played" },
        { ["--headless", "--frames", "0"], 0, "--frames 0: no frames are run, so the game exits at once" },
        { ["--frames", "-4", "--screenshot", "x.png"], 1, "--frames -4: no frames are run, so the game exits at once and x.png is not written" },
    };

    [Theory]
    [MemberData(nameof(CommandLineNotices))]
    public void A_flag_value_outside_what_it_can_mean_gets_a_line_saying_what_happens_instead(string[] args, int expectedCode, string notice)
    {
        var (code, _, stderr, output) = GameProcess.Run([.. args, "--data-dir", Path.Combine(root, "data")], Patience);

        Assert.True(code == expectedCode, $"exit code {code}:\n{output}");
        // The number of levels is used as the last level's number, which holds while they are
        // numbered from 1 without gaps.
        var last = Vantoria.Game.Content.GameContent.LoadLevels().Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The notice must equal a whole line of stderr; other lines may stand beside it.
        Assert.Contains(notice.Replace("{last}", last, StringComparison.Ordinal), stderr.Split('\n', StringSplitOptions.TrimEntries));
    }
}
