namespace Vantoria.Platform;

/// <summary>The game's log: console, a file in the data folder and a memory list that tests read.</summary>
public static class Debug
{
    /// <summary>
    /// A development build (--dev). Chatter that a component would write many times a second (a line per
    /// soldier per firing cycle) is written only then, so a release battle builds no log lines.
    /// </summary>
    public static bool isDebugBuild => Application.isDevelopmentBuild;

    public static void Log(object? message) => Logger.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Logger.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Logger.Write(LogLevel.Error, message?.ToString() ?? "Null");
    /// <summary>The message for the player and the console; the exception with its stack goes to the log file only.</summary>
    public static void LogError(object? message, Exception detail) => Logger.Write(LogLevel.Error, message?.ToString() ?? "Null", detail.ToString());

    public static void LogException(Exception exception) => Logger.Write(LogLevel.Error, exception.ToString());
}
