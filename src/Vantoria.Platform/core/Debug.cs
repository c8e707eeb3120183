namespace Vantoria.Platform;

/// <summary>The game's log: console, a file in the data folder and a memory list that tests read.</summary>
public static class Debug
{
    public static void Log(object? message) => Logger.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Logger.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Logger.Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception exception) => Logger.Write(LogLevel.Error, exception.ToString());
}
