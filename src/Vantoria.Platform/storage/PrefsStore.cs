using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vantoria.Platform.Storage;

/// <summary>
/// The key/value store behind <see cref="PlayerPrefs"/>: one SQLite table (key, type, value) in WAL mode
/// with synchronous=FULL, so a write that returned survives a killed process or a power cut.
/// Reads come from an in-memory mirror loaded at open. Without a file (no data folder, or one that
/// cannot be written) the mirror alone holds the values for the run, and the log says so.
/// </summary>
sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    readonly Dictionary<string, PrefValue> mirror = new(StringComparer.Ordinal);
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteCommand? delete;
    SqliteTransaction? batch;
    int batchDepth;

    PrefsStore(string? path) => Path = path;

    /// <summary>Called with the key just before a write reaches the file: tests stop a child process there to kill it between two writes.</summary>
    internal static Action<string>? BeforeWrite;

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    public bool IsPersistent => connection != null;

    public int Count => mirror.Count;

    public static PrefsStore InMemory() => new(null);

    /// <summary>Loads the driver and runs a statement on a database in memory; any failure is left for <see cref="Open"/> to report.</summary>
    internal static void Warm()
    {
        try
        {
            _ = new SqliteConnectionStringBuilder { DataSource = "warm", Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            using var c = new SqliteConnection("Data Source=:memory:;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = $t";
            cmd.Parameters.AddWithValue("$t", "table");
            cmd.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
        }
    }

    public static PrefsStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDir), FileName);
        var store = new PrefsStore(path);
        var problem = store.Connect();
        if (problem == null) return store;

        store.Disconnect();
        string? moved = null;
        try
        {
            moved = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Persistent store {path} could not be used ({problem}) and could not be moved aside ({e.Message}); values are kept in memory for this run only");
            return store;
        }

        Debug.LogError($"Persistent store {path} could not be used ({problem}); moved it to {moved} and started a fresh store");
        problem = store.Connect();
        if (problem != null)
        {
            store.Disconnect();
            Debug.LogError($"Persistent store {path} could not be created ({problem}); values are kept in memory for this run only");
        }
        return store;
    }

    public bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // a value read with another type than it was written reads as absent
        return mirror.TryGetValue(key, out value) && value.Kind == kind;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mirror.ContainsKey(key);
    }

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        mirror[key] = value;
        if (upsert == null) return;

        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)value.Kind;
        upsert.Parameters[2].Value = value.Kind switch
        {
            PrefKind.Int => value.Int,
            // SQLite turns NaN into NULL, so NaN is kept as text
            PrefKind.Float when float.IsNaN(value.Float) => "NaN",
            PrefKind.Float => (double)value.Float,
            _ => value.Text ?? "",
        };
        Execute(upsert, key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!mirror.Remove(key) || delete == null) return;
        delete.Parameters[0].Value = key;
        Execute(delete, key);
    }

    /// <summary>Starts (or nests into) one transaction; the writes until the matching end commit together.</summary>
    public void BeginBatch()
    {
        if (batchDepth++ > 0 || connection == null) return;
        try
        {
            batch = connection.BeginTransaction();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Persistent store {Path}: could not start a batch ({e.Message}); writes commit one by one");
        }
    }

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("PlayerPrefs.EndBatch without a matching BeginBatch");
        if (--batchDepth > 0) return;
        CommitBatch();
    }

    public void Dispose()
    {
        batchDepth = 0;
        CommitBatch();
        Disconnect();
    }

    /// <summary>The pragma as the live connection reports it (tests check the durability settings).</summary>
    internal string? Pragma(string name)
    {
        if (connection == null) return null;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = name switch
        {
            "journal_mode" => "PRAGMA journal_mode",
            "synchronous" => "PRAGMA synchronous",
            _ => throw new ArgumentException($"unknown pragma {name}", nameof(name)),
        };
        cmd.Transaction = batch;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    void CommitBatch()
    {
        if (batch == null) return;
        try
        {
            batch.Commit();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Persistent store {Path}: a batch of writes failed to commit ({e.Message}); those values hold for this run only");
        }
        batch.Dispose();
        batch = null;
    }

    void Execute(SqliteCommand cmd, string key)
    {
        BeforeWrite?.Invoke(key);
        try
        {
            cmd.Transaction = batch;
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Persistent store {Path}: writing \"{key}\" failed ({e.Message}); the value holds for this run only");
        }
    }

    /// <summary>Opens the file, checks it and loads the mirror; returns what went wrong, or null.</summary>
    string? Connect()
    {
        mirror.Clear();
        try
        {
            var csb = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // the file must really be closed on Close, or it could not be moved aside or reopened
                Pooling = false,
            };
            connection = new SqliteConnection(csb.ToString());
            connection.Open();

            var integrity = Scalar("PRAGMA integrity_check");
            if (!string.Equals(integrity, "ok", StringComparison.Ordinal)) return $"integrity check failed: {integrity}";

            // read everything before changing anything, so a file we cannot use is moved aside as it was
            if (Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") != "0" && Load() is { } unreadable) return unreadable;

            // a no-op on a store of ours; a table of another shape fails to prepare below, still unchanged
            Scalar("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
                + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$type", SqliteType.Integer);
            // no declared type: each value keeps its own storage class
            upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            upsert.Prepare();

            var journal = Scalar("PRAGMA journal_mode=WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase)) return $"could not switch to WAL journal (got {journal})";
            Scalar("PRAGMA synchronous=FULL");

            delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Fills the mirror; returns why the table cannot be read (a row our writes never make), or null.</summary>
    string? Load()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        for (var row = 1; reader.Read(); row++)
        {
            if (reader.GetValue(0) is not string key) return $"row {row} has no text key ({Describe(reader.GetValue(0))})";
            if (reader.GetValue(1) is not long type) return $"\"{key}\" has no type number ({Describe(reader.GetValue(1))})";
            var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
            PrefValue? value = ((PrefKind)type, raw) switch
            {
                (PrefKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => PrefValue.Of((int)l),
                (PrefKind.Float, double d) => PrefValue.Of((float)d),
                (PrefKind.Float, long l) => PrefValue.Of((float)l),
                (PrefKind.Float, "NaN") => PrefValue.Of(float.NaN),
                (PrefKind.String, string s) => PrefValue.Of(s),
                _ => null,
            };
            if (value is { } v) mirror[key] = v;
            // left in the file as it is: nothing is dropped, it only reads as absent
            else Debug.LogWarning($"Persistent store {Path}: \"{key}\" holds a value the game cannot read; it reads as absent");
        }
        return null;
    }

    static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        string s => $"the text \"{s}\"",
        byte[] b => $"{b.Length} bytes",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    string? Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    void Disconnect()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = delete = null;
        connection = null;
    }

    /// <summary>Renames the database and its journal files to <c>prefs.db.corrupt-STAMP</c>; returns the new name.</summary>
    static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";

        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        // the journal goes with it, under the names SQLite looks for beside the moved file
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }
}
