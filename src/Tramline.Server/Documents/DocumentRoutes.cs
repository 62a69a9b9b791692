/*
 * Maps the HTTP verbs on a document path to the document store. A handler checks the caller first,
 * then the path, then (for a write) the body, and answers with the first error it meets. The store
 * then decides on access and does the work. Successful answers carry the commit sequence in a
 * header, which lets a client place the answer among other changes.
 */
using System.Globalization;

using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Documents;

/// <summary>GET, PUT, PATCH and DELETE of /v1/documents/{path}: the body is the document's fields.</summary>
internal static class DocumentRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/v1/documents").LimitRate(RateLimits.WithoutToken);
        group.MapGet("/{**path}", Get);
        // PUT and PATCH share one handler; the merge flag alone tells them apart.
        group.MapPut("/{**path}", (HttpContext context, string path, DocumentStore store) => Write(context, path, store, merge: false));
        group.MapPatch("/{**path}", (HttpContext context, string path, DocumentStore store) => Write(context, path, store, merge: true));
        group.MapDelete("/{**path}", Delete);
    }

    private static IResult Get(HttpContext context, string path, DocumentStore store)
    {
        // Only an error refuses here. A caller without a user id goes on as null, and the store's
        // access rules decide.
        if (Authentication.CallerOf(context) is { Error: { } refused })
        {
            return refused.ToResult();
        }

        var segments = RequestPaths.Parse(path);
        if (segments.Error is { } invalid)
        {
            return invalid.ToResult();
        }

        var caller = Authentication.CallerOf(context).Value?.UserId;
        // Paths alternate collection and document id, so an even count names a document and an odd
        // one a collection: users/ann is a document, users/ann/notes a collection.
        var answer = segments.Value!.Length % 2 == 0 ? store.Get(caller, segments.Value) : store.GetCollection(caller, segments.Value);
        return answer.ToResult(state =>
        {
            context.Response.Headers[WireHeaders.Sequence] = state.Sequence.ToString(CultureInfo.InvariantCulture);
            return Results.Text(state.Value.ToJsonString(), "application/json");
        });
    }

    private static async Task<IResult> Write(HttpContext context, string path, DocumentStore store, bool merge)
    {
        var caller = Authentication.CallerOf(context);
        if (caller.Error is { } refused)
        {
            return refused.ToResult();
        }

        var segments = DocumentPath(path);
        if (segments.Error is { } invalid)
        {
            return invalid.ToResult();
        }

        var body = await JsonBody.ReadObjectAsync(context.Request);
        if (body.Error is { } malformed)
        {
            return malformed.ToResult();
        }

        // The query option counts only for a PATCH; a PUT ignores it and may create the document.
        var mustExist = merge && string.Equals(context.Request.Query["mustExist"], "true", StringComparison.OrdinalIgnoreCase);
        var written = await store.WriteAsync(caller.Value?.UserId, segments.Value!, body.Value!, merge, mustExist);
        return written.ToResult(sequence => Written(context, sequence));
    }

    private static async Task<IResult> Delete(HttpContext context, string path, DocumentStore store)
    {
        var caller = Authentication.CallerOf(context);
        if (caller.Error is { } refused)
        {
            return refused.ToResult();
        }

        var segments = DocumentPath(path);
        if (segments.Error is { } invalid)
        {
            return invalid.ToResult();
        }

        var deleted = await store.DeleteAsync(caller.Value?.UserId, segments.Value!);
        return deleted.ToResult(sequence => Written(context, sequence));
    }

    /// <summary>
    /// Both writes answer 204 without a body, so the header is the one place where the client
    /// learns the sequence.
    /// </summary>
    private static IResult Written(HttpContext context, long sequence)
    {
        context.Response.Headers[WireHeaders.Sequence] = sequence.ToString(CultureInfo.InvariantCulture);
        return Results.NoContent();
    }

    /// <summary>
    /// Passes a parse error through unchanged and adds its own for an odd count of segments, so
    /// that users/ann/notes can't be written as if it were a document.
    /// </summary>
    private static Outcome<string[]> DocumentPath(string path)
    {
        var segments = RequestPaths.Parse(path);
        return segments.Error is null && segments.Value!.Length % 2 != 0
            ? ApiError.Invalid("Only a document can be written; the path ends at a collection.")
            : segments;
    }
}
