namespace Vantoria.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Where log lines go. The host points the file at the data folder; tests read <see cref="Entries"/>.</summary>
public static class Logger
{
    static readonly List<LogEntry> entries = [];
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Lines written since the last <see cref="Clear"/>, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries => entries;

    public static bool EchoToConsole { get; set; } = true;

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    /// <summary>Writes the line everywhere and <paramref name="fileOnly"/> (a stack, say) below it in the log file alone.</summary>
    public static void Write(LogLevel level, string message, string? fileOnly)
    {
        // web callbacks and test runners may log from other threads
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
            if (entries.Count > 20000) entries.RemoveRange(0, 10000);
            if (EchoToConsole)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            }
            file?.WriteLine($"{DateTime.UtcNow:O} {level} {message}");
            if (fileOnly != null) file?.WriteLine(fileOnly);
        }
    }

    public static bool Contains(string text)
    {
        lock (gate) return entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>Opens (appends to) the log file; null closes it.</summary>
    public static void SetFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            if (path == null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }
}
