/*
 * Subscribes to a runtime's log on construction and gathers its entries in order; the queries are
 * lazy, so each enumeration also sees entries added since.
 */
using Tramline.Engine;
using Tramline.Engine.Core;

namespace Tramline.Tests.Support;

/// <summary>Keeps every line that the engine's log receives.</summary>
public sealed class LogRecorder
{
    public LogRecorder(Runtime runtime) => runtime.Log.Written += Entries.Add;

    public List<LogEntry> Entries { get; } = [];

    public IEnumerable<string> Messages => Entries.Select(static e => e.Message);

    public IEnumerable<string> At(LogLevel level) => Entries.Where(e => e.Level == level).Select(static e => e.Message);
}
