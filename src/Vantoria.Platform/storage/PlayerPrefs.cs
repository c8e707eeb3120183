namespace Vantoria.Platform.Storage;

/// <summary>
/// The persistent key/value store: integers, floats and texts under text keys. Every write commits at once
/// (no flush needed); reads come from memory. An absent key, or one written with another type, reads as
/// 0, 0.0 or "" (or the given default). Main loop only. The host calls <see cref="Open"/> with the data folder;
/// before that the values live in memory only.
/// </summary>
public static class PlayerPrefs
{
    static PrefsStore store = PrefsStore.InMemory();

    /// <summary>Opens (creating if needed) prefs.db in the data folder, closing any store open before.</summary>
    public static void Open(string dataDir)
    {
        Close();
        store = PrefsStore.Open(dataDir);
    }

    /// <summary>Commits any open batch and closes the file; the store is empty and in memory afterwards.</summary>
    public static void Close()
    {
        store.Dispose();
        store = PrefsStore.InMemory();
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => store.TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => store.TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => store.TryGet(key, PrefKind.String, out var v) ? v.Text! : defaultValue;

    public static void SetInt(string key, int value) => store.Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => store.Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value) => store.Set(key, PrefValue.Of(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.Delete(key);

    /// <summary>Nothing to do: every write has already committed.</summary>
    public static void Save() { }

    /// <summary>Groups the following writes into one transaction until the matching <see cref="EndBatch"/>; batches nest.</summary>
    public static void BeginBatch() => store.BeginBatch();

    public static void EndBatch() => store.EndBatch();

    /// <summary><c>using var batch = PlayerPrefs.Batch();</c> commits the writes of the scope as one transaction.</summary>
    public static PrefsBatch Batch()
    {
        store.BeginBatch();
        return new PrefsBatch();
    }

    /// <summary>The database file in use, or null while the store is in memory only.</summary>
    internal static string? FilePath => store.IsPersistent ? store.Path : null;

    internal static PrefsStore Store => store;
}
