using Tramline.Engine.Core;

namespace Tramline.Common.Logging;

/// <summary>
/// A logger tagged with its owner's name: every line reads "tag -> text", so the log names its source. It holds only
/// its tag and may be used from any thread.
/// </summary>
public sealed class ConsoleOutDebugLogUtil(string tag)
{
    private readonly string _tag = tag;

    public void Log(string text, LogType logType = LogType.Log)
    {
        var level = logType switch
        {
            LogType.Error or LogType.Exception => LogLevel.Error,
            LogType.Assert or LogType.Log => LogLevel.Log,
            LogType.Warning => LogLevel.Warning,
            _ => throw new ArgumentOutOfRangeException(nameof(logType), logType, "Not a log type."),
        };
        EngineConsole.Write(level, _tag + " -> " + text);
    }

    public void LogWarning(string text) => Log(text, LogType.Warning);

    public void LogError(string text) => Log(text, LogType.Error);
}
