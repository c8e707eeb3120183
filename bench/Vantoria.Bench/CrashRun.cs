/*
 * Starts the game as a child process again and again, kills it around the moment its results are
 * saved, and sorts what its SQLite store then holds into four outcomes. Run first calls Calibrate,
 * whose unkilled runs give the time of the results, the coins earned and the number of fsync
 * calls. The timed kills aim around that time, and the injected ones go through the fsync calls
 * one by one. After each kill the game's handle is disposed before Inspect opens the store, and a
 * Tally counts the outcomes for the report.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantoria.Bench;

/// <summary>
/// Kills the headless game (SIGKILL) at moments spread over the end of a won level 1 and reads what the
/// store kept: the whole reward (next level unlocked and the coins added), none of it, or half of it.
/// Timed kills fall uniformly within ±25 ms of when the results are written (measured first on unkilled
/// runs); with strace on the machine, a kill is also injected at every fsync of the run, which visits every
/// state the files can be left in. Run it by name: <c>--quick crash</c>; CRASH_ROUNDS sets the timed kills.
/// </summary>
public sealed class CrashRun : IQuickBench
{
    const int FirstRunCoins = 10;
    // the results land at a moment that wanders by some ±15 ms from run to run on a busy machine
    const double WindowMs = 25;

    public string Area => "crash";

    // minutes of killed processes: only when named
    public bool InDefaultRun => false;

    public void Run(QuickReport report)
    {
        // An unset or unreadable CRASH_ROUNDS gives 400; zero skips the timed kills and leaves the
        // injected ones.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("CRASH_ROUNDS"), CultureInfo.InvariantCulture, out var r) ? r : 400;
        var root = Path.Combine(Path.GetTempPath(), "vantoria-crash-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        try
        {
            var (endMs, reward, fsyncs) = Calibrate(root);
            report.Add("unkilled runs: results written after", endMs, "ms");
            report.Add("unkilled runs: coins of the won level", reward, "coins");

            var timed = new Tally();
            // The fixed seed repeats the same sequence of offsets in each run of the benchmark,
            // though endMs is measured afresh.
            var random = new Random(21);
            for (var i = 0; i < rounds; i++)
            {
                // NextDouble lies in 0 to 1, so the offset runs from -25 to +25 ms: a draw of 0.75
                // gives (1.5 - 1) * 25 = 12.5 ms after the expected moment.
                var at = endMs + (random.NextDouble() * 2 - 1) * WindowMs;
                var dir = Path.Combine(root, $"t{i}");
                using (var game = StartGame(dir, null))
                {
                    WaitUntil(game.Started, at);
                    Kill(game.Process);
                }
                // Must come after the using block, whose Dispose waits for the exit, so no process
                // still writes to the store while it is read.
                timed.Add(Inspect(dir, reward));
                Directory.Delete(dir, true);
            }
            timed.Report(report, $"timed kills ±{WindowMs} ms of the results");

            // Zero is how CountFsyncs says that strace is missing. Without this return the loop
            // below would have no calls to step through.
            if (fsyncs == 0)
            {
                report.Add("kills at each fsync: strace not found", 0, "");
                return;
            }
            var injected = new Tally();
            for (var k = 1; k <= fsyncs; k++)
            {
                var dir = Path.Combine(root, $"f{k}");
                // k is the number of the sync call at which strace sends the kill, so the process
                // ends by itself and is only waited for.
                using (var game = StartGame(dir, $"inject=fsync,fdatasync:signal=SIGKILL:when={k}"))
                    game.Process.WaitForExit();
                injected.Add(Inspect(dir, reward));
                Directory.Delete(dir, true);
            }
            injected.Report(report, $"kills at each of the run's {fsyncs} fsyncs");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Unkilled runs: when the results land (the last burst of writes, after the longest quiet spell), the reward, the fsync count.</summary>
    static (double endMs, int reward, int fsyncs) Calibrate(string root)
    {
        var ends = new List<double>();
        var rewards = new HashSet<int>();
        for (var i = 0; i < 7; i++)
        {
            var dir = Path.Combine(root, $"c{i}");
            var changes = new List<double>();
            // Made before the game starts, because the watcher needs an existing folder.
            Directory.CreateDirectory(dir);
            // inotify, not polling: a busy watcher would slow the game it is timing
            using var watcher = new FileSystemWatcher(dir, "prefs.db-wal") { NotifyFilter = NotifyFilters.Size | NotifyFilters.LastWrite };
            long started = 0;
            watcher.Changed += (_, _) =>
            {
                // The watcher calls back on another thread, hence the lock on the list and the
                // volatile read of the start time.
                lock (changes) changes.Add(Stopwatch.GetElapsedTime(Volatile.Read(ref started)).TotalMilliseconds);
            };
            watcher.EnableRaisingEvents = true;
            using (var game = StartGame(dir, null))
            {
                Volatile.Write(ref started, game.Started);
                game.Process.WaitForExit();
            }
            watcher.EnableRaisingEvents = false;
            var (unlocked, coins, _) = Read(dir);
            // A won level 1 leaves 2 in levels_unlocked; with any other value the measured time
            // and coins would not describe a win, so the whole run stops.
            if (unlocked != 2) throw new InvalidOperationException($"unkilled run {i} did not win level 1 (levels_unlocked {unlocked})");
            rewards.Add(coins - FirstRunCoins);
            lock (changes) ends.Add(LastBurst(changes));
            Directory.Delete(dir, true);
        }
        // Inspect compares coins with one exact sum, so the seven runs must agree on the reward.
        if (rewards.Count != 1) throw new InvalidOperationException("the seeded runs did not earn the same coins: " + string.Join(", ", rewards));
        ends.Sort();
        Console.Error.WriteLine("crash: results written after " + string.Join(", ", ends.Select(e => e.ToString("F1", CultureInfo.InvariantCulture))) + " ms");
        // Of the seven sorted times the one at index 3 is taken, the median, so a single slow run
        // does not move the aim.
        return (ends[ends.Count / 2], rewards.First(), CountFsyncs(root));
    }

    /// <summary>
    /// Finds the longest gap between neighbouring writes and returns the first write after it. For
    /// 100, 101, 300 and 302 ms the gaps are 1, 199 and 2, so the result is 300. While best is 0
    /// there is no gap yet and the comparison is with 0; a single write is returned as it is, and
    /// of equal gaps the earlier wins.
    /// </summary>
    static double LastBurst(List<double> changes)
    {
        if (changes.Count == 0) throw new InvalidOperationException("no store writes seen");
        var best = 0;
        for (var i = 1; i < changes.Count; i++)
        {
            if (changes[i] - changes[i - 1] > (best == 0 ? 0 : changes[best] - changes[best - 1])) best = i;
        }
        return changes[best];
    }

    static int CountFsyncs(string root)
    {
        var dir = Path.Combine(root, "count");
        var trace = Path.Combine(root, "count.trace");
        using (var game = StartGame(dir, null, trace))
        {
            // StartGame falls back to the bare game when strace is absent; leaving here disposes
            // the handle, which kills that needless run.
            if (game.Process.StartInfo.FileName != "strace") return 0;
            game.Process.WaitForExit();
        }
        Directory.Delete(dir, true);
        // Both tests are needed, since "fdatasync(" does not contain "fsync(". A call that strace
        // splits in two is counted once, because its "resumed" line lacks the opening bracket.
        return File.ReadLines(trace).Count(l => l.Contains("fsync(", StringComparison.Ordinal) || l.Contains("fdatasync(", StringComparison.Ordinal));
    }

    sealed record Game(Process Process, long Started) : IDisposable
    {
        /// <summary>
        /// Leaves no process behind on any path, also after an exception: one still running is
        /// killed, then waited for.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited) Kill(Process);
            Process.WaitForExit();
            Process.Dispose();
        }
    }

    /// <summary>
    /// Runs the game directly, or under strace when a kill or a trace is asked for and strace
    /// exists. The fixed time step and seed make the runs comparable, and dir gives each its own
    /// store. The caller owns the returned Game and must dispose it.
    /// </summary>
    static Game StartGame(string dir, string? inject, string? traceFile = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vantoria.exe" : "Vantoria");
        string[] args = ["--headless", "--autoplay", "--level", "1", "--fixed-dt", "0.0166667", "--seed", "7", "--data-dir", dir];
        var strace = inject != null || traceFile != null ? FindStrace() : null;
        var psi = new ProcessStartInfo(strace ?? game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (strace != null)
        {
            // -f follows the threads and child processes too; the trace goes to /dev/null when
            // only the kill matters.
            foreach (var a in new[] { "-f", "-qq", "-e", "trace=fsync,fdatasync", "-o", traceFile ?? "/dev/null" }) psi.ArgumentList.Add(a);
            if (inject != null)
            {
                psi.ArgumentList.Add("-e");
                psi.ArgumentList.Add(inject);
            }
            psi.ArgumentList.Add(game);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Taken before the launch, so the times in Calibrate and WaitUntil both include process
        // start-up and can be compared.
        var started = Stopwatch.GetTimestamp();
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + game);
        // drained so a full pipe never stalls the game
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new Game(p, started);
    }

    static string? FindStrace() => File.Exists("/usr/bin/strace") ? "strace" : null;

    /// <summary>
    /// Sleeps until 2 ms before the target, then spins, because a sleep can overshoot by more than
    /// the aim allows. For 500 ms it sleeps until about 498; a target already past returns at once.
    /// </summary>
    static void WaitUntil(long started, double ms)
    {
        while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < ms - 2) Thread.Sleep(1);
        while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < ms) Thread.SpinWait(50);
    }

    static void Kill(Process p)
    {
        try
        {
            // The whole tree, because under strace the started process is strace and the game is
            // its child.
            p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    /// <summary>
    /// The numeric values index the four counters in Tally, so a new outcome needs a larger array
    /// there and a row in its Report.
    /// </summary>
    enum Outcome { Full, None, Half, Broken }

    /// <summary>
    /// With a reward of 50, 2 levels and 60 coins are Full, 1 level and 10 coins are None, and 2
    /// levels with 10 coins are Half. The file is checked first because opening a missing database
    /// would create an empty one.
    /// </summary>
    static Outcome Inspect(string dir, int reward)
    {
        if (!File.Exists(Path.Combine(dir, "prefs.db"))) return Outcome.None;
        var (unlocked, coins, ok) = Read(dir);
        if (!ok) return Outcome.Broken;
        var unlockedNext = unlocked == 2;
        var paid = coins == FirstRunCoins + reward;
        if (unlockedNext && paid) return Outcome.Full;
        // killed before the first-run values were written: nothing of the level is there either
        if (!unlockedNext && (coins == FirstRunCoins || coins == 0)) return Outcome.None;
        return Outcome.Half;
    }

    static (int unlocked, int coins, bool intact) Read(string dir)
    {
        // Without pooling, disposing the connection really closes the file, so the folder can be
        // deleted afterwards.
        var csb = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "prefs.db"), Pooling = false };
        using var c = new SqliteConnection(csb.ToString());
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single word "ok" when it finds no damage; other text counts as a
        // failed check.
        var intact = Equals(check.ExecuteScalar(), "ok");
        int Int(string key)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            try
            {
                // A missing row makes ExecuteScalar return null, which becomes 0, the same as a
                // missing table below.
                return Convert.ToInt32(cmd.ExecuteScalar() ?? 0, CultureInfo.InvariantCulture);
            }
            catch (SqliteException)
            {
                // killed before the table was made
                return 0;
            }
        }
        return (Int("levels_unlocked"), Int("total_coins"), intact);
    }

    sealed class Tally
    {
        readonly int[] counts = new int[4];

        public void Add(Outcome o) => counts[(int)o]++;

        public void Report(QuickReport report, string what)
        {
            report.Add($"{what}: kills", counts.Sum(), "");
            report.Add($"{what}: whole reward", counts[(int)Outcome.Full], "");
            report.Add($"{what}: none written", counts[(int)Outcome.None], "");
            report.Add($"{what}: half written", counts[(int)Outcome.Half], "");
            report.Add($"{what}: store failed its check", counts[(int)Outcome.Broken], "");
        }
    }
}
