using System.Text.Json;

using Tramline.Cloud.Documents;
using Tramline.Common.Persistence;

namespace Tramline.Tests.App.Support;

/// <summary>What the document layer would store of an object, and read back: its field map after the trip through JSON.</summary>
public static class Stored
{
    public static Dictionary<string, object?> Of(object saveFormat) => Fields(saveFormat.ToDictionaryCommon());

    /// <summary>A field map as a read gives it: whole numbers as 64-bit integers, maps and lists nested.</summary>
    public static Dictionary<string, object?> Fields(Dictionary<string, object?> fields)
    {
        using var json = JsonDocument.Parse(FieldJson.ToJson(fields).ToJsonString());
        return FieldJson.ToFields(json.RootElement);
    }

    /// <summary>The nested map at a dotted path.</summary>
    public static Dictionary<string, object?> Map(this IReadOnlyDictionary<string, object?> fields, string path)
    {
        object? node = fields;
        foreach (var name in path.Split('.'))
            node = ((IReadOnlyDictionary<string, object?>)node!)[name];
        return (Dictionary<string, object?>)node!;
    }
}
