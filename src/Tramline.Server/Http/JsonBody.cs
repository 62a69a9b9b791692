/*
 * Reads a whole body into memory, passes it through Problem, and only then parses it into a type,
 * a node or an object. The order matters: Problem refuses duplicate names and broken escapes
 * before the parser meets them, so the later catches deal with what is left, such as a wrong
 * shape. Results come back as Outcome, with each refusal a 400.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;

namespace Tramline.Server.Http;

/// <summary>Reads request bodies so that anything malformed is a 400, never an error of the server.</summary>
internal static class JsonBody
{
    public static async Task<Outcome<T>> ReadAsync<T>(HttpRequest request)
        where T : class
    {
        var body = await ReadBytesAsync(request).ConfigureAwait(false);
        if (Problem(body) is { } problem)
        {
            return ApiError.Invalid(problem);
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(body, Wire.Json);
            // The JSON literal null gets here; a body of zero bytes has already failed in Problem.
            return value is null ? ApiError.Invalid("The body is empty.") : value;
        }
        catch (JsonException e)
        {
            return ApiError.Invalid("The body is no valid JSON of the expected shape: " + e.Message);
        }
        catch (NotSupportedException)
        {
            return ApiError.Invalid("The body is not of the expected shape.");
        }
    }

    public static async Task<Outcome<JsonNode?>> ReadNodeAsync(HttpRequest request)
    {
        var body = await ReadBytesAsync(request).ConfigureAwait(false);
        if (Problem(body) is { } problem)
        {
            return ApiError.Invalid(problem);
        }

        try
        {
            // The literal null parses to a null node, which counts as a success here;
            // ReadObjectAsync refuses it. The depth limit equals the one in Problem.
            return new Outcome<JsonNode?>(JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }), null);
        }
        catch (JsonException e)
        {
            return ApiError.Invalid("The body is no valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Why the text is no JSON that this server takes, or null. Beyond the grammar, a name twice in one object (which
    /// readers take differently, and the document tree refuses with a fault) and half a surrogate pair in an escape
    /// (which no text can hold) are refused, at any depth.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        // One entry for each open container: a set of names for an object, null for an array. In
        // {"a":[{"a":1}],"a":2} the inner "a" goes into its own set, and the last "a" is refused
        // because the outer set already holds it.
        var names = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        names.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        // Arrays have no names, but the entry keeps pushes and pops in step, so
                        // the top is the enclosing object's set again once the array ends.
                        names.Push(null);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        names.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        if (!names.Peek()!.Add(reader.GetString()!))
                        {
                            return "The body names \"" + reader.GetString() + "\" twice in one object.";
                        }

                        break;
                    case JsonTokenType.String when reader.ValueIsEscaped:
                        _ = reader.GetString();
                        break;
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "The body is no valid JSON: " + e.Message;
        }
        catch (InvalidOperationException)
        {
            return "The body holds an escape that is half a surrogate pair.";
        }
    }

    private static async Task<byte[]> ReadBytesAsync(HttpRequest request)
    {
        // The request stream is read once, while the bytes are needed twice, by Problem and then
        // by the parser.
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted).ConfigureAwait(false);
        return buffer.ToArray();
    }

    public static async Task<Outcome<JsonObject>> ReadObjectAsync(HttpRequest request)
    {
        var node = await ReadNodeAsync(request).ConfigureAwait(false);
        return node.Error is { } error ? error
            : node.Value is JsonObject json ? json
            : ApiError.Invalid("The body must be a JSON object of fields.");
    }

    /// <summary>Checks that required texts are present: a body like {} deserialises with nulls.</summary>
    public static ApiError? Require(params (string Name, string? Value)[] members)
    {
        // Reports the first missing member in the order given; white space alone counts as
        // missing.
        foreach (var (name, value) in members)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                return ApiError.Invalid("\"" + name + "\" is missing.");
            }
        }

        return null;
    }
}
