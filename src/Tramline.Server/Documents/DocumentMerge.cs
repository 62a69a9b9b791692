/*
 * Checks a client's fields and merges them into a stored document, working only on JSON trees in
 * memory. Validate must run before Merge: it refuses malformed markers and nested reserved names,
 * and Merge takes that as given. Merge builds its result from clones, so neither the stored tree
 * nor the body is changed.
 */
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Documents;

/// <summary>
/// The shapes a body may have, and the merge of a PATCH: its top-level fields replace the stored ones, a
/// {"$delete": true} value removes a field, and {"$arrayUnion": [...]} appends the values that an array lacks.
/// </summary>
internal static class DocumentMerge
{
    public static ApiError? Validate(JsonObject body, bool markersAllowed)
    {
        foreach (var (name, value) in body)
        {
            if (name.Length == 0 || name.StartsWith(Wire.MarkerPrefix, StringComparison.Ordinal))
            {
                return ApiError.Invalid("A field name may not be empty or start with \"" + Wire.MarkerPrefix + "\".");
            }

            // An object that holds a marker name beside other names is no marker, so it falls to
            // HasPlainNames and is refused.
            if (IsMarker(value))
            {
                if (!markersAllowed)
                {
                    return ApiError.Invalid("A whole document can't hold markers; they belong in a merge or an update.");
                }

                if (value is JsonObject marker && marker.TryGetPropertyValue(Wire.ArrayUnion, out var union) && union is not JsonArray)
                {
                    return ApiError.Invalid(Wire.ArrayUnion + " takes an array of values.");
                }
            }
            else if (!HasPlainNames(value))
            {
                return ApiError.Invalid("Nested field names may not start with \"" + Wire.MarkerPrefix + "\".");
            }
        }

        return null;
    }

    public static JsonObject Merge(JsonObject? stored, JsonObject body)
    {
        var merged = stored is null ? [] : (JsonObject)stored.DeepClone();
        foreach (var (name, value) in body)
        {
            // The presence of the name decides; its value is not looked at. Removing a field that
            // is absent does nothing.
            if (value is JsonObject marker && marker.ContainsKey(Wire.Delete))
            {
                merged.Remove(name);
            }
            else if (value is JsonObject union && union[Wire.ArrayUnion] is JsonArray additions)
            {
                // A field that is absent or not an array starts from an empty one.
                var array = merged[name] as JsonArray ?? [];
                array = (JsonArray)array.DeepClone();
                foreach (var addition in additions)
                {
                    // Comparing with the growing array also drops repeats among the additions:
                    // ["a","b"] with ["b","c","c"] gives ["a","b","c"].
                    if (!array.Any(present => JsonNode.DeepEquals(present, addition)))
                    {
                        // A JSON node can have only one parent, so the addition is cloned out of
                        // the body.
                        array.Add(addition?.DeepClone());
                    }
                }

                merged[name] = array;
            }
            else
            {
                merged[name] = value?.DeepClone();
            }
        }

        return merged;
    }

    private static bool IsMarker(JsonNode? value) =>
        value is JsonObject { Count: 1 } marker && (marker.ContainsKey(Wire.Delete) || marker.ContainsKey(Wire.ArrayUnion));

    /// <summary>
    /// Looks through objects and arrays at any depth, so a marker is accepted only as the direct
    /// value of a top-level field.
    /// </summary>
    private static bool HasPlainNames(JsonNode? value) => value switch
    {
        JsonObject map => map.All(p => !p.Key.StartsWith(Wire.MarkerPrefix, StringComparison.Ordinal) && HasPlainNames(p.Value)),
        JsonArray list => list.All(HasPlainNames),
        _ => true,
    };
}
