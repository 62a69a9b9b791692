namespace Tramline.Cloud.Documents;

/// <summary>Markers that a merge or update writes in place of a value.</summary>
public sealed class FieldValue
{
    private FieldValue(string kind, IReadOnlyList<object?> values)
    {
        Kind = kind;
        Values = values;
    }

    /// <summary>Removes the field.</summary>
    public static FieldValue Delete { get; } = new("delete", []);

    internal string Kind { get; }

    internal IReadOnlyList<object?> Values { get; }

    internal bool IsDelete => Kind == "delete";

    /// <summary>Appends to an array field the values that it lacks (the field becomes an array when it is none).</summary>
    public static FieldValue ArrayUnion(params object?[] values) => new("arrayUnion", values);
}
