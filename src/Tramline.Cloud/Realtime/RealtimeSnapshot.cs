using System.Text.Json;

using Tramline.Cloud.Documents;

namespace Tramline.Cloud.Realtime;

/// <summary>The value at a realtime-database path, as JSON; children keep the order the server gave them.</summary>
public sealed record RealtimeSnapshot(string Path, bool Exists, JsonElement? Json, long Sequence)
{
    public string Key => CloudPath.LastSegment(Path);

    /// <summary>The value as strings, 64-bit integers, doubles, booleans, maps and lists.</summary>
    public object? Value => Json is { } json ? FieldJson.ToValue(json) : null;

    public IReadOnlyList<RealtimeSnapshot> Children => Json is { ValueKind: JsonValueKind.Object } json
        ? [.. json.EnumerateObject().Select(c => new RealtimeSnapshot(Path + "/" + c.Name, true, c.Value.Clone(), Sequence))]
        : [];

    public string GetRawJsonValue() => Json?.GetRawText() ?? "null";

    public override string ToString() => Path + " = " + GetRawJsonValue();
}
