using System.Reflection;
using System.Text.Json;

using Tramline.Cloud.Documents;

namespace Tramline.App.Documents;

/// <summary>
/// Reads the document layer's field maps as stored forms, through their JSON text: keys match public fields by
/// name (letter case counts), keys without a field are ignored, and missing keys keep the stored form's defaults.
/// </summary>
public static class DocumentFields
{
    /// <summary>Public fields by name; enumerations and whole numbers as numbers.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static string ToJson(IReadOnlyDictionary<string, object?> fields) => FieldJson.ToJson(fields).ToJsonString();

    /// <exception cref="JsonException">A value does not fit its field.</exception>
    public static T Read<T>(IReadOnlyDictionary<string, object?> fields)
        where T : class =>
        JsonSerializer.Deserialize<T>(ToJson(fields), JsonOptions) ?? throw new JsonException("The document holds no fields.");

    /// <summary>
    /// As <see cref="Read{T}"/>, field by field: a value that does not fit its field leaves that field at its default
    /// and is reported by name and reason, while the others are read.
    /// </summary>
    public static T ReadEachField<T>(IReadOnlyDictionary<string, object?> fields, Action<string, string> onSkipped)
        where T : class, new()
    {
        var result = new T();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!fields.TryGetValue(field.Name, out var value))
                continue;
            try
            {
                field.SetValue(result, ReadValue(value, field.FieldType));
            }
            catch (JsonException e)
            {
                onSkipped(field.Name, e.Message);
            }
        }
        return result;
    }

    /// <summary>One field's value as the given type.</summary>
    /// <exception cref="JsonException">The value does not fit the type.</exception>
    public static object? ReadValue(object? value, Type type)
    {
        var json = FieldJson.ToNode(value)?.ToJsonString() ?? "null";
        var read = JsonSerializer.Deserialize(json, type, JsonOptions);
        if (read is null && type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            throw new JsonException("A " + type.Name + " can't be empty.");
        return read;
    }
}
