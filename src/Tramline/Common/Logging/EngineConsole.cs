using Tramline.Engine;
using Tramline.Engine.Core;

namespace Tramline.Common.Logging;

/// <summary>
/// Where the app's log lines go: the engine's log, which the host prints and tests watch. Before an engine runs (or
/// after it stopped) a line goes to standard error, so that nothing is lost.
/// </summary>
internal static class EngineConsole
{
    public static void Write(LogLevel level, string text)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Write(new LogEntry(level, text, null));
            return;
        }
        Console.Error.WriteLine(level == LogLevel.Log ? text : $"{level}: {text}");
    }

    public static void Log(string text) => Write(LogLevel.Log, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);
}
