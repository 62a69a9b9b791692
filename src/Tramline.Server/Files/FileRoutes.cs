/*
 * Maps the HTTP routes for stored files. Routes under the caller's token check the caller and the
 * path, then leave the access decision to the file store; the download route relies on a token in
 * its query instead. WithFile carries the shared checks for serving a file, its metadata and its
 * download address, and Serve writes the content for both the file route and the download route.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Files;

/// <summary>
/// Files: PUT, GET and DELETE of /v1/files/{path} with the caller's token, metadata and download addresses, and the
/// header-free download route, which answers HEAD and range requests.
/// </summary>
internal static class FileRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/v1").LimitRate(RateLimits.WithoutToken);
        api.MapPut("/files/{**path}", PutAsync);
        api.MapGet("/files/{**path}", (HttpContext context, string path, FileStore files) =>
            WithFile(context, path, files, file => Serve(context, files, file)));
        api.MapDelete("/files/{**path}", async (HttpContext context, string path, FileStore files) =>
        {
            var caller = Authentication.CallerOf(context);
            var segments = RequestPaths.Parse(path);
            // When both the caller and the path are at fault, the caller's error is the one
            // answered.
            if ((caller.Error ?? segments.Error) is { } refused)
            {
                return refused.ToResult();
            }

            return (await files.DeleteAsync(caller.Value?.UserId, segments.Value!)).ToResult(_ => Results.NoContent());
        });
        api.MapGet("/file-metadata/{**path}", (HttpContext context, string path, FileStore files) =>
            WithFile(context, path, files, file => Results.Json(file.ToAnswer(), Wire.Json)));
        api.MapPost("/file-urls/{**path}", (HttpContext context, string path, FileStore files) =>
            WithFile(context, path, files, file => Results.Json(new DownloadUrlAnswer(DownloadAddress.Of(file)), Wire.Json)));
        // Mapped on the app and not on the group, so it gets its own rate limit. A missing or
        // empty token and a failed lookup give the same answer, which doesn't tell the client
        // which of them was wrong.
        app.MapMethods("/v1/download/{**path}", ["GET", "HEAD"], (HttpContext context, string path, string? token, FileStore files) =>
        {
            return token is { Length: > 0 } && files.GetByToken(path, token) is { } file
                ? Serve(context, files, file)
                : ApiError.NotFound("There is no file at this address.").ToResult();
        }).LimitRate(RateLimits.Open);
    }

    private static async Task<IResult> PutAsync(HttpContext context, string path, FileStore files, ServerSettings settings)
    {
        var caller = Authentication.CallerOf(context);
        var segments = RequestPaths.Parse(path);
        if ((caller.Error ?? segments.Error) is { } refused)
        {
            return refused.ToResult();
        }

        // Sets the server's body limit for this request alone. It has to happen before the body is
        // read, because the feature turns read-only once reading has begun.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = settings.MaxUploadBytes;
        }

        var custom = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in context.Request.Headers)
        {
            // Takes at most 32 entries and ignores further ones without an error. The prefix
            // matches in any case and is cut from the stored name.
            if (name.StartsWith(WireHeaders.CustomMetadataPrefix, StringComparison.OrdinalIgnoreCase) && custom.Count < 32)
            {
                // Values arrive percent-encoded, which lets a header carry text beyond ASCII:
                // caf%C3%A9 is stored as café.
                custom[name[WireHeaders.CustomMetadataPrefix.Length..]] = Uri.UnescapeDataString(value.ToString());
            }
        }

        // A missing or unparsable type does not fail the upload; it is stored as plain binary.
        var contentType = MediaTypeHeaderValue.TryParse(context.Request.ContentType, out var type) ? type.ToString() : "application/octet-stream";
        var stored = await files.PutAsync(caller.Value?.UserId, segments.Value!, context.Request.Body, contentType, custom, settings.MaxUploadBytes, context.RequestAborted);
        return stored.ToResult(file => Results.Json(file.ToAnswer(), Wire.Json));
    }

    private static IResult Serve(HttpContext context, FileStore files, StoredFile file)
    {
        // The last path segment serves as the file name: a/b/clip.mp4 gives clip.mp4.
        var (type, download) = ServedContent.Guard(context, file.ContentType, file.Path[(file.Path.LastIndexOf('/') + 1)..]);
        // The hash, in the quotes that an entity tag needs, changes with the content, so clients
        // can revalidate a cached copy or resume a range against it.
        return Results.Stream(files.OpenBlob(file), type, download, lastModified: DateTimeOffset.FromUnixTimeMilliseconds(file.UpdatedMs), entityTag: new EntityTagHeaderValue("\"" + file.Sha256 + "\""), enableRangeProcessing: true);
    }

    /// <summary>
    /// The answer function is passed on to the store's outcome, so it deals only with a file that
    /// the store returned for this caller.
    /// </summary>
    private static IResult WithFile(HttpContext context, string path, FileStore files, Func<StoredFile, IResult> answer)
    {
        var caller = Authentication.CallerOf(context);
        var segments = RequestPaths.Parse(path);
        if ((caller.Error ?? segments.Error) is { } refused)
        {
            return refused.ToResult();
        }

        return files.Get(caller.Value?.UserId, segments.Value!).ToResult(answer);
    }
}
