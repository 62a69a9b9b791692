/*
 * Maps HTTP requests under one route group onto RealtimeStore and turns its outcomes into HTTP
 * results. The three writing routes share WriteAsync, which checks the caller and path before it
 * runs the route's own delegate. Reads and writes alike report the sequence number in a response
 * header.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Realtime;

/// <summary>GET, PUT, PATCH and DELETE of /v1/realtime/{path}; PUT takes any JSON value, PATCH an object of children.</summary>
internal static class RealtimeRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/v1/realtime").LimitRate(RateLimits.WithoutToken);
        api.MapGet("/{**path}", (HttpContext context, string path, string? orderBy, int? limitToLast, RealtimeStore store) =>
        {
            var caller = Authentication.CallerOf(context);
            var segments = RequestPaths.Parse(path);
            // The caller's error wins over the path's when both are present. No error does not
            // mean signed in: the user id may still be null, and the store's access rules decide
            // on that.
            if ((caller.Error ?? segments.Error) is { } refused)
            {
                return refused.ToResult();
            }

            return store.Get(caller.Value?.UserId, segments.Value!, orderBy, limitToLast).ToResult(state =>
            {
                context.Response.Headers[WireHeaders.Sequence] = state.Sequence.ToString(CultureInfo.InvariantCulture);
                // An absent value is answered with a false flag and a null, not with an error.
                return Results.Json(new RealtimeAnswer(state.Value is not null, state.Value is null ? null : JsonSerializer.SerializeToElement(state.Value)), Wire.Json);
            });
        });
        api.MapPut("/{**path}", (HttpContext context, string path, RealtimeStore store) =>
            WriteAsync(context, path, async (caller, segments) =>
            {
                // Read inside the delegate, so a request with a bad caller or path is refused
                // before its body is parsed.
                var body = await JsonBody.ReadNodeAsync(context.Request);
                return body.Error is { } malformed ? malformed : await store.SetAsync(caller, segments, body.Value);
            }));
        api.MapPatch("/{**path}", (HttpContext context, string path, RealtimeStore store) =>
            WriteAsync(context, path, async (caller, segments) =>
            {
                var body = await JsonBody.ReadObjectAsync(context.Request);
                return body.Error is { } malformed ? malformed : await store.UpdateAsync(caller, segments, body.Value!);
            }));
        // Deleting is setting null. A PUT whose body reads as null ends in the same store call.
        api.MapDelete("/{**path}", (HttpContext context, string path, RealtimeStore store) =>
            WriteAsync(context, path, (caller, segments) => store.SetAsync(caller, segments, (JsonNode?)null)));
    }

    /// <summary>
    /// The delegate gets the user id, which may be null, and the parsed segments, and returns the
    /// commit's sequence number or an error.
    /// </summary>
    private static async Task<IResult> WriteAsync(HttpContext context, string path, Func<string?, string[], Task<Outcome<long>>> write)
    {
        var caller = Authentication.CallerOf(context);
        var segments = RequestPaths.Parse(path);
        if ((caller.Error ?? segments.Error) is { } refused)
        {
            return refused.ToResult();
        }

        return (await write(caller.Value?.UserId, segments.Value!)).ToResult(sequence =>
        {
            context.Response.Headers[WireHeaders.Sequence] = sequence.ToString(CultureInfo.InvariantCulture);
            return Results.NoContent();
        });
    }
}
