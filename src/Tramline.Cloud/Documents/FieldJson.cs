/*
 * Converts between .NET values and JSON for the document, realtime and messaging code. ToNode and
 * ToJson call each other to write nested values, and ToFields and ToValue do the same for reading.
 * The round trip does not keep every type: enums and DateTime values are written as integers and
 * read back as long.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;

namespace Tramline.Cloud.Documents;

/// <summary>
/// Turns field maps into JSON and back. Whole numbers stay 64-bit integers (tick counts never pass through a double);
/// maps read back as string-keyed dictionaries and arrays as lists.
/// </summary>
public static class FieldJson
{
    public static JsonObject ToJson(IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var json = new JsonObject();
        foreach (var (name, value) in fields)
        {
            // Assigning through the indexer lets the last of two equal names win, where Add would
            // throw.
            json[name] = ToNode(value);
        }

        return json;
    }

    /// <summary>
    /// The order of the arms matters: strings, nodes and maps are enumerable too, so they must be
    /// matched before the list arm. A node is cloned because it can have only one parent. A float
    /// goes through its shortest text, so 0.1f is written as 0.1 and not as 0.10000000149011612. A
    /// type that no arm matches throws.
    /// </summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        JsonElement element => JsonNode.Parse(element.GetRawText()),
        FieldValue { IsDelete: true } => new JsonObject { [Wire.Delete] = true },
        FieldValue marker => new JsonObject { [Wire.ArrayUnion] = new JsonArray([.. marker.Values.Select(ToNode)]) },
        string text => JsonValue.Create(text),
        bool flag => JsonValue.Create(flag),
        Enum member => JsonValue.Create(Convert.ToInt64(member, CultureInfo.InvariantCulture)),
        DateTime time => JsonValue.Create(time.Ticks),
        float number => JsonValue.Create(double.Parse(number.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
        double number => JsonValue.Create(number),
        decimal number => JsonValue.Create(number),
        sbyte or byte or short or ushort or int or uint or long => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        ulong number => JsonValue.Create(number),
        IEnumerable<KeyValuePair<string, object?>> map => ToJson(map),
        IDictionary map => MapToJson(map),
        IEnumerable list => new JsonArray([.. list.Cast<object?>().Select(ToNode)]),
        _ => throw new ArgumentException("A field value cannot be a " + value.GetType().Name + ".", nameof(value)),
    };

    public static Dictionary<string, object?> ToFields(JsonElement json)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Anything but an object gives an empty map, not an error.
        if (json.ValueKind != JsonValueKind.Object)
        {
            return fields;
        }

        foreach (var property in json.EnumerateObject())
        {
            fields[property.Name] = ToValue(property.Value);
        }

        return fields;
    }

    /// <summary>
    /// The number 3 becomes a long, while 2.5, or a whole number beyond the 64-bit signed range,
    /// becomes a double. JSON null becomes null.
    /// </summary>
    public static object? ToValue(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => json.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        // Cast first: a conditional of long and double would make both a double.
        JsonValueKind.Number => json.TryGetInt64(out var whole) ? (object)whole : json.GetDouble(),
        JsonValueKind.Object => ToFields(json),
        JsonValueKind.Array => json.EnumerateArray().Select(ToValue).ToList(),
        _ => null,
    };

    private static JsonObject MapToJson(IDictionary map)
    {
        var json = new JsonObject();
        foreach (DictionaryEntry entry in map)
        {
            // Keys become culture-independent text, so the integer key 7 is written as "7".
            json[Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!] = ToNode(entry.Value);
        }

        return json;
    }
}
