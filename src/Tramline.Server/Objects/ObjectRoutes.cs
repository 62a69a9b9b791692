/*
 * Maps the HTTP addresses of stored objects onto the object store. A presigned request goes
 * through HandleAsync, which turns the path into a key, checks the signature, and only then reads,
 * deletes or writes. The public route builds its key from the route values instead. Local reads
 * from both routes end in Stream, which looks the object up and leaves ranges and conditional
 * requests to the framework's file result.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

using Tramline.Contracts;
using Tramline.Server.Http;
using Tramline.Server.Presign;

namespace Tramline.Server.Objects;

/// <summary>
/// The addresses that objects are reached by. The local store answers its presigned addresses here (PUT of an
/// object or a part, GET and HEAD with ranges and entity tags, DELETE); every store answers the public address
/// "/public/{uid}/{name}", which needs no signature: the local store streams, an S3 store redirects to itself.
/// </summary>
internal static class ObjectRoutes
{
    /// <summary>
    /// Bounds one redirect target, not the public address: each request signs a new target, and the
    /// redirect is a temporary one, so clients come back here for the next.
    /// </summary>
    private static readonly TimeSpan PublicRedirectLifetime = TimeSpan.FromHours(1);

    public static void Map(IEndpointRouteBuilder app, bool local)
    {
        // An S3 store's presigned addresses lead to that store, so only the local store needs this
        // route.
        if (local)
        {
            app.MapMethods(AddressSigner.RoutePrefix + "{**path}", ["GET", "HEAD", "PUT", "DELETE"], HandleAsync);
        }

        app.MapMethods("/public/{owner}/{name}", ["GET", "HEAD"], (HttpContext context, string owner, string name, IObjectStore store, TimeProvider clock) =>
        {
            if (ObjectKey.TryCreate(BucketNames.Public, owner, name) is not { } key)
            {
                return ApiError.NotFound("There is no object at this address.").ToResult();
            }

            if (store is LocalObjectStore localStore)
            {
                return Stream(context, localStore, key);
            }

            return Results.Redirect(store.Presign(HttpMethod.Get, key, clock.GetUtcNow() + PublicRedirectLifetime));
        }).LimitRate(RateLimits.Open);
    }

    private static async Task<IResult> HandleAsync(HttpContext context, string path, LocalObjectStore store, AddressSigner signer, ObjectEvents events, ServerSettings settings)
    {
        var request = context.Request;
        var segments = RequestPaths.Parse(path);
        // The key must come out as exactly three segments, as in "private/u1/clip.mp4"; anything
        // else is not found before the signature is looked at. Value is read only when Error is
        // null.
        if (segments.Error is not null || ObjectKey.TryParse(string.Join('/', segments.Value!)) is not { } key)
        {
            return ApiError.NotFound("There is no object at this address.").ToResult();
        }

        // The signature is checked against the method and the parsed key, so this must stay ahead
        // of every use of the store or the body.
        if (signer.Refusal(request.Method, key, request.Query) is { } refusal)
        {
            return ApiError.Denied(refusal).ToResult();
        }

        // An uploadId in the query marks the request as a part. Without the check below, a GET or
        // DELETE with a part's query would act on the whole object.
        var isPart = request.Query.ContainsKey("uploadId");
        if (isPart && request.Method != HttpMethods.Put)
        {
            return ApiError.Denied("A part's address is only for putting that part.").ToResult();
        }

        switch (request.Method)
        {
            case "GET" or "HEAD":
                return Stream(context, store, key);
            case "DELETE":
                await store.DeleteAsync(key, context.RequestAborted);
                return Results.NoContent();
        }

        // The server's own body limit has to be changed before the body is first read, since the
        // feature turns read-only then. The store is handed the same number.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = settings.ObjectStore.MaxObjectBytes;
        }

        try
        {
            if (isPart)
            {
                // A missing or non-numeric part number fails the parse and is refused like one
                // outside 1 to MaxParts.
                if (!int.TryParse(request.Query["partNumber"], out var partNumber) || partNumber is < 1 or > PresignRoutes.MaxParts)
                {
                    return ApiError.Invalid("The part number is not one of an upload.").ToResult();
                }

                var tag = await store.PutPartAsync(key, request.Query["uploadId"].ToString(), partNumber, request.Body, settings.ObjectStore.MaxObjectBytes, context.RequestAborted);
                context.Response.Headers.ETag = tag;
                return Results.Ok();
            }

            // A missing or generic type tells nothing, so the type is then taken from the file
            // name.
            var contentType = request.ContentType is { Length: > 0 } type && type != "application/octet-stream" ? type : LocalObjectStore.ContentTypeOf(key.Name);
            var stored = await store.PutAsync(key, request.Body, contentType, settings.ObjectStore.MaxObjectBytes, context.RequestAborted);
            context.Response.Headers.ETag = stored.ETag;
            // Raised only after the store has returned, so a listener finds the object in place.
            // Parts raise nothing, as the object isn't whole yet.
            events.RaiseArrived(key);
            return Results.Ok();
        }
        catch (ObjectTooLargeException e)
        {
            return new ApiError(StatusCodes.Status413PayloadTooLarge, ErrorCodes.TooLarge, e.Message).ToResult();
        }
        catch (ObjectStoreRefusal e)
        {
            return ApiError.Invalid(e.Message).ToResult();
        }
    }

    private static IResult Stream(HttpContext context, LocalObjectStore store, ObjectKey key)
    {
        if (store.Find(key) is not { } found)
        {
            return ApiError.NotFound("There is no object at this address.").ToResult();
        }

        var (type, download) = ServedContent.Guard(context, found.Info.ContentType, key.Name);
        // The parser wants the tag with its quotes, which ObjectInfo keeps. With tag, date and
        // ranges given, the framework answers partial and not-modified requests itself.
        return Results.File(found.BlobPath, type, download, lastModified: found.Info.LastModified, entityTag: EntityTagHeaderValue.Parse(found.Info.ETag), enableRangeProcessing: true);
    }
}
