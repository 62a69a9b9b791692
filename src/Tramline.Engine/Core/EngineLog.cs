namespace Tramline.Engine.Core;

public enum LogLevel
{
    Log,
    Warning,
    Error,
}

/// <summary>One line of the log as the engine saw it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);

/// <summary>
/// The engine's log sink. Everything that logs ends here, so that the host can print it and tests
/// can fail on an unexpected error.
/// </summary>
public sealed class EngineLog
{
    public event Action<LogEntry>? Written;

    public void Log(string message) => Write(new LogEntry(LogLevel.Log, message, null));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public void Error(string message, Exception? exception = null) => Write(new LogEntry(LogLevel.Error, message, exception));

    public void Write(LogEntry entry) => Written?.Invoke(entry);
}
