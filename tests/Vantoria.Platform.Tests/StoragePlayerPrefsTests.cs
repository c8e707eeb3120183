/*
 * Exercises the static PlayerPrefs store, kept in the SQLite file prefs.db: typed reads, survival
 * across reopening and across processes, recovery from damage, and batches. Each test works in its
 * own temporary folder, and Dispose closes the store before deleting that folder. Two tests let
 * StorageChildProcess do the writing, so the values read back must come from disk. Others open the
 * file with a plain SqliteConnection, to plant damage or to see what has been committed.
 */
using Microsoft.Data.Sqlite;
using Vantoria.Platform.Storage;

namespace Vantoria.Platform.Tests;

public sealed class StoragePlayerPrefsTests : IDisposable
{
    readonly StorageTempFolder folder = new();

    public void Dispose()
    {
        PlayerPrefs.Close();
        folder.Dispose();
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_absent_also_after_reopening()
    {
        PlayerPrefs.Open(folder.Path);
        PlayerPrefs.SetInt("coins", 5);
        PlayerPrefs.SetFloat("volume", 0.5f);
        PlayerPrefs.SetString("country", "Norway");

        // The first pass reads values just set, the second reads them after the reopening at the
        // end of the loop; both must give the same answers.
        for (var pass = 0; pass < 2; pass++)
        {
            Assert.Equal(0, PlayerPrefs.GetInt("never_written"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("never_written"));
            Assert.Equal("", PlayerPrefs.GetString("never_written"));
            Assert.Equal(7, PlayerPrefs.GetInt("never_written", 7));
            Assert.False(PlayerPrefs.HasKey("never_written"));

            Assert.Equal(5, PlayerPrefs.GetInt("coins"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("coins"));
            Assert.Equal("", PlayerPrefs.GetString("coins"));
            // The key holds an int, so a float read returns the caller's default of 2.5 and not 5
            // converted to a float, although HasKey is true for it.
            Assert.Equal(2.5f, PlayerPrefs.GetFloat("coins", 2.5f));
            Assert.Equal(0, PlayerPrefs.GetInt("volume"));
            Assert.Equal(0, PlayerPrefs.GetInt("country", 0));
            Assert.Equal("", PlayerPrefs.GetString("volume"));
            Assert.True(PlayerPrefs.HasKey("coins"));

            PlayerPrefs.Close();
            PlayerPrefs.Open(folder.Path);
        }
    }

    [Fact]
    public async Task What_one_process_wrote_the_next_process_reads_from_a_wal_store_with_full_sync()
    {
        using (var child = StorageChildProcess.Start("table", folder.Path))
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // Reading the error output to its end before waiting for the exit keeps the child from
            // blocking on a full pipe. The token ends both waits after 60 s.
            var stderr = await child.StandardError.ReadToEndAsync(timeout.Token);
            await child.WaitForExitAsync(timeout.Token);
            Assert.True(child.ExitCode == 0, $"helper failed: {stderr}");
        }

        PlayerPrefs.Open(folder.Path);
        // The journal mode is stored in the database file, but synchronous belongs to a
        // connection, so the store's own connection has to be asked.
        Assert.Equal("wal", PlayerPrefs.Store.Pragma("journal_mode"));
        Assert.Equal("2", PlayerPrefs.Store.Pragma("synchronous")); // FULL

        foreach (var (key, value) in StorageChildProcess.Table)
        {
            // The type of the value picks the getter. Assert.Equal takes NaN as equal to NaN, so
            // that row needs no special case.
            switch (value)
            {
                case int i: Assert.Equal(i, PlayerPrefs.GetInt(key)); break;
                case float f: Assert.Equal(f, PlayerPrefs.GetFloat(key)); break;
                case string s: Assert.Equal(s, PlayerPrefs.GetString(key)); break;
            }
        }
        // The child first stored 5 under this key and then a text, so the int must be gone and the
        // default 0 comes back.
        Assert.Equal(0, PlayerPrefs.GetInt("retyped"));
        Assert.False(PlayerPrefs.HasKey("deleted"));
    }

    [Fact]
    public void A_process_killed_in_a_stream_of_writes_loses_none_of_the_writes_it_completed()
    {
        // The highest index the child printed. It prints i only after setting both n{i} and s{i},
        // so everything up to this index has to survive the kill.
        int acknowledged;
        using (var child = StorageChildProcess.Start("stream", folder.Path))
        {
            var stdout = child.StandardOutput;
            // a helper that hangs is killed, so the read below always ends
            using var watchdog = new Timer(_ => child.Kill(), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
            // let a few hundred writes complete, then kill it in the middle of the next ones
            var seen = 0;
            while (seen < 300 && stdout.ReadLine() is { } line) seen = int.Parse(line) + 1;
            if (seen < 300) Assert.Fail($"helper stopped early: {child.StandardError.ReadToEnd()}");
            child.Kill(); // SIGKILL
            child.WaitForExit();
            // everything the child acknowledged before dying is still in the pipe
            var rest = stdout.ReadToEnd();
            // If the output ends in a newline, as in 300, newline, 301, newline, the last piece is
            // empty. Leaving it out below also keeps int.Parse from failing on it.
            var lines = rest.Split('\n');
            // seen is one more than the last index read, so 300 means index 299. That value stands
            // if the pipe held no further whole line.
            acknowledged = seen - 1;
            // the last piece has no newline yet: not acknowledged
            foreach (var l in lines[..^1]) acknowledged = int.Parse(l);
        }

        PlayerPrefs.Open(folder.Path);
        // Indexes start at 0 and the last one counts, hence the + 1. The default of -1 matters for
        // n0: with a default of 0, a lost entry would look like the stored 0.
        var missing = Enumerable.Range(0, acknowledged + 1)
            .Where(i => PlayerPrefs.GetInt($"n{i}", -1) != i || PlayerPrefs.GetString($"s{i}") != $"value {i}")
            .ToList();
        Assert.True(missing.Count == 0, $"lost {missing.Count} of {acknowledged + 1} completed writes, first {missing.FirstOrDefault()}");
    }

    public static TheoryData<string> Damages => ["not a database", "truncated", "empty table file of another shape", "a NULL key", "a NULL type", "a type that is text"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_moved_aside_with_a_log_line_naming_both_files_and_a_fresh_store_starts(string damage)
    {
        var path = folder.File("prefs.db");
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(path, "these bytes were never a database, but they are the player's and must not vanish");
                break;
            case "truncated":
                PlayerPrefs.Open(folder.Path);
                using (PlayerPrefs.Batch())
                {
                    // These texts add up to 600,000 characters, so the file spans many database
                    // pages and its first half is still a sizeable, but incomplete, database.
                    for (var i = 0; i < 3000; i++) PlayerPrefs.SetString($"key{i}", new string((char)('a' + i % 26), 200));
                }
                PlayerPrefs.Close();
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            default:
                // a table named like ours, without our columns or with rows our writes never make: it passes the integrity check, yet cannot be read
                var row = damage switch
                {
                    "a NULL key" => "(NULL, 1, 5)",
                    "a NULL type" => "('total_coins', NULL, 5)",
                    "a type that is text" => "('total_coins', 'int', 5)",
                    _ => null,
                };
                // Without pooling, disposing the connection really closes the file, so it no
                // longer holds the file when PlayerPrefs opens it.
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    // SQLite accepts all three odd rows: a TEXT PRIMARY KEY may be NULL, and an
                    // INTEGER column keeps text it cannot convert. The levels_unlocked row is well
                    // formed, so one bad row is enough to have the whole file moved aside.
                    cmd.CommandText = row == null
                        ? "CREATE TABLE prefs (something_else INTEGER)"
                        : $"CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value); INSERT INTO prefs VALUES ('levels_unlocked', 1, 3), {row}";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Taken after the damage and before Open, to prove that the file is moved with its bytes
        // unchanged.
        var original = File.ReadAllBytes(path);
        Logger.Clear();

        PlayerPrefs.Open(folder.Path);

        // The pattern would also match -wal and -shm companions of the moved file, so the filter
        // counts only the database itself.
        var moved = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), IsMovedDatabase);
        Assert.Equal(original, File.ReadAllBytes(moved));
        var line = Assert.Single(Logger.Entries, e => e.Message.Contains(moved, StringComparison.Ordinal));
        // The space after the path matters: the moved file's name begins with the same path, so
        // without it that name alone would satisfy the check.
        Assert.Contains(path + " ", line.Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Error, line.Level);

        // the fresh store is a real one: it keeps what is written across a reopen
        Assert.Equal(path, PlayerPrefs.FilePath);
        Assert.False(PlayerPrefs.HasKey("key1"));
        PlayerPrefs.SetInt("total_coins", 10);
        PlayerPrefs.Close();
        PlayerPrefs.Open(folder.Path);
        Assert.Equal(10, PlayerPrefs.GetInt("total_coins"));
        // Still a single moved file, so reopening the fresh store did not treat it as damaged.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), IsMovedDatabase);
    }

    [Fact]
    public void A_batch_commits_its_writes_as_one_transaction()
    {
        PlayerPrefs.Open(folder.Path);
        var path = PlayerPrefs.FilePath!;
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("total_coins", 10);
            PlayerPrefs.SetInt("air_strike_count", 2);
            // readers see the batch in memory at once, another connection sees nothing yet
            Assert.Equal(10, PlayerPrefs.GetInt("total_coins"));
            // The batch's transaction is still open, so the separate connection counts 0 rows.
            // Disposing the batch commits both writes together, and the count below becomes 2.
            Assert.Equal(0L, CountRows(path));
        }
        Assert.Equal(2L, CountRows(path));
    }

    static bool IsMovedDatabase(string file) =>
        !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal);

    /// <summary>
    /// Uses a connection of its own, which sees only committed rows. SQLite returns count(*) as a
    /// boxed 64-bit integer, so it must be unboxed as long; a cast to int would throw.
    /// </summary>
    static long CountRows(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        return (long)cmd.ExecuteScalar()!;
    }
}
