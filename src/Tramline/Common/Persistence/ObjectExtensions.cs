using System.Reflection;

namespace Tramline.Common.Persistence;

public static class ObjectExtensions
{
    /// <summary>
    /// A stored form as the map of fields that the document layer writes: public instance fields by name, plain
    /// values unchanged, nested stored forms as maps, arrays element by element. None gives an empty map.
    /// </summary>
    public static Dictionary<string, object?> ToDictionaryCommon(this object? obj)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (obj is null)
            return map;
        foreach (var field in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(obj);
            if (!IsComplexType(field.FieldType))
                map[field.Name] = value;
            else if (field.FieldType.IsArray)
                map[field.Name] = ConvertArray(value as Array);
            else
                map[field.Name] = ToDictionaryCommon(value);
        }
        return map;
    }

    /// <summary>A class other than text; value types, primitives and texts are plain values.</summary>
    public static bool IsComplexType(Type type) => type.IsClass && !type.IsPrimitive && type != typeof(string);

    private static object?[]? ConvertArray(Array? array)
    {
        // A null array stays null: the document then holds null rather than an invented empty list.
        if (array is null)
            return null;
        var result = new object?[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            var element = array.GetValue(i);
            result[i] = element is not null && IsComplexType(element.GetType()) ? ToDictionaryCommon(element) : element;
        }
        return result;
    }
}
