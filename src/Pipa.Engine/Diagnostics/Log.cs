namespace Pipa.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go. The desktop host installs a file sink; tests may install a recording one.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string category, string message, Exception? exception);
}

/// <summary>
/// The engine's and the game's developer log. Lines serve developers only; players never see them.
/// With no sink installed, lines are dropped.
/// </summary>
public static class Log
{
    private static ILogSink? sink;

    public static ILogSink? Sink
    {
        get => sink;
        set => sink = value;
    }

    public static void Debug(string category, string message) => sink?.Write(LogLevel.Debug, category, message, null);

    public static void Info(string category, string message) => sink?.Write(LogLevel.Info, category, message, null);

    public static void Warning(string category, string message, Exception? exception = null) =>
        sink?.Write(LogLevel.Warning, category, message, exception);

    public static void Error(string category, string message, Exception? exception = null) =>
        sink?.Write(LogLevel.Error, category, message, exception);
}
