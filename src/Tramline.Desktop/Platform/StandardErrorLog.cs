/*
 * Subscribes to an EngineLog on construction and turns each entry into one line of text for the
 * given writer. Write takes the time from the clock, Format builds the line and OneLine flattens
 * message text, so line breaks in a message don't split an entry. Dispose ends the subscription
 * and leaves the writer open.
 */
using System.Globalization;
using System.Text;

using Tramline.Engine.Core;

namespace Tramline.Desktop.Platform;

/// <summary>Prints the engine's log on standard error, one line for each entry, with the local time of day.</summary>
internal sealed class StandardErrorLog : IDisposable
{
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private readonly TextWriter _writer;

    public StandardErrorLog(EngineLog log, TimeProvider clock, TextWriter writer)
    {
        (_log, _clock, _writer) = (log, clock, writer);
        _log.Written += Write;
    }

    public void Dispose() => _log.Written -= Write;

    /// <summary>"09:41:07.250 warning: text — InvalidOperationException: reason at Frame()"; line breaks become "\n".</summary>
    public static string Format(LogEntry entry, DateTimeOffset time)
    {
        var line = new StringBuilder();
        line.Append(time.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ');
        line.Append(entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        });
        line.Append(": ").Append(OneLine(entry.Message));
        if (entry.Exception is { } e)
        {
            line.Append(" — ").Append(e.GetType().Name).Append(": ").Append(OneLine(e.Message));
            // StackTrace is null for an exception that was never thrown, and the line then ends
            // after the message; otherwise only the innermost frame is added.
            var frame = e.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (frame is not null)
                line.Append(' ').Append(frame);
        }
        return line.ToString();
    }

    /// <summary>
    /// CRLF goes first so that it becomes a single mark; replacing CR first would leave a space
    /// before it.
    /// </summary>
    private static string OneLine(string text) => text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace('\r', ' ').Replace("\n", "\\n", StringComparison.Ordinal);

    private void Write(LogEntry entry)
    {
        var line = Format(entry, _clock.GetLocalNow());
        // Entries written from several threads at once must not mix within a line.
        lock (_writer)
            _writer.WriteLine(line);
    }
}
