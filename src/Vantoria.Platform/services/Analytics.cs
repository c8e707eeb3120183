using System.Globalization;
using System.Text.Json;

namespace Vantoria.Platform.Services;

/// <summary>
/// The analytics sink: every event is one JSON line in analytics.jsonl in the data folder
/// (<c>{"time":…,"name":…,"parameters":{…}}</c>) and an entry of <see cref="Events"/>. Main loop only.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    static readonly List<AnalyticsEvent> events = [];
    static StreamWriter? file;
    static string? path;

    /// <summary>The events sent since the last <see cref="Open"/>, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Appends to analytics.jsonl in the data folder from now on; forgets the events of before.</summary>
    public static void Open(string dataDir)
    {
        Close();
        events.Clear();
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.Combine(dataDir, FileName);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Analytics file {path} could not be opened ({e.Message}); events are kept in memory only");
            file = null;
        }
    }

    public static void Close()
    {
        file?.Dispose();
        file = null;
    }

    public static void CustomEvent(string name, IDictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters != null)
        {
            foreach (var (key, value) in parameters) copy[key] = value;
        }
        var e = new AnalyticsEvent(DateTime.UtcNow, name, copy);
        events.Add(e);
        if (file == null) return;

        try
        {
            file.WriteLine(Line(e.UtcTime, name, copy));
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException or JsonException or InvalidOperationException)
        {
            Debug.LogError($"Analytics event {name} could not be written to {path}: {ex.Message}");
        }
    }

    /// <summary>
    /// The event's line, written out by hand: the serializer's reflection over an anonymous type cost a level's
    /// first event tens of milliseconds. Plain values are written as the serializer writes them; any other
    /// value still goes through it.
    /// </summary>
    static string Line(DateTime time, string name, Dictionary<string, object?> parameters)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case null: w.WriteNullValue(); break;
                    case string v: w.WriteStringValue(v); break;
                    case bool v: w.WriteBooleanValue(v); break;
                    case int v: w.WriteNumberValue(v); break;
                    case long v: w.WriteNumberValue(v); break;
                    case float v: w.WriteNumberValue(v); break;
                    case double v: w.WriteNumberValue(v); break;
                    default: JsonSerializer.Serialize(w, value, value.GetType()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
