using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Cloud.Contracts;

namespace Tramline.Server.Http;

/// <summary>Reads request bodies so that anything malformed is a 400, never an error of the server.</summary>
internal static class JsonBody
{
    public static async Task<Outcome<T>> ReadAsync<T>(HttpRequest request)
        where T : class
    {
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, Wire.Json, request.HttpContext.RequestAborted).ConfigureAwait(false);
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
        try
        {
            using var reader = new StreamReader(request.Body);
            var text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted).ConfigureAwait(false);
            return new Outcome<JsonNode?>(JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }), null);
        }
        catch (JsonException e)
        {
            return ApiError.Invalid("The body is no valid JSON: " + e.Message);
        }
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
