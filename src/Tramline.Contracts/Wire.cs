using System.Text.Json;

namespace Tramline.Contracts;

/// <summary>The JSON settings of every body: camel-case members, document field names as they are.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
        MaxDepth = 64,
    };

    /// <summary>Field names that start with this are reserved for write markers.</summary>
    public const string MarkerPrefix = "$";

    /// <summary>{"$arrayUnion": [values]} appends the values an array lacks.</summary>
    public const string ArrayUnion = "$arrayUnion";

    /// <summary>{"$delete": true} removes the field.</summary>
    public const string Delete = "$delete";
}
