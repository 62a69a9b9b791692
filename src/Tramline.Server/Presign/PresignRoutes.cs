/*
 * Serves two POST routes that hand out object addresses and complete multipart uploads.
 * PresignAsync runs its checks in order (body, token, bucket, file name), builds the object key
 * from what passed, and then branches on the request type. A multipart upload takes two calls: one
 * creates it and returns the part addresses, a later one sends the upload id and parts back to
 * complete it. RefreshAsync takes its caller from the HTTP context and leaves the work to
 * VideoAddresses.
 */
using Tramline.Contracts;
using Tramline.Server.Accounts;
using Tramline.Server.Http;
using Tramline.Server.Objects;
using Tramline.Server.Pipeline;
using Tramline.Server.Security;

namespace Tramline.Server.Presign;

/// <summary>
/// The presign endpoint, in the app's formats: a single PUT, GET or DELETE address, a multipart upload's part
/// addresses and its completion; and the refresh of the user's private read addresses. Keys are always built from
/// the token's user and one safe file name.
/// </summary>
internal static class PresignRoutes
{
    /// <summary>S3's limit of parts to one upload.</summary>
    public const int MaxParts = 10_000;

    /// <summary>
    /// The two routes have different rate limits: the first takes its token from the JSON body, the
    /// second its caller from the HTTP context.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/generatePreSignedUrl", PresignAsync).LimitRate(RateLimits.Open);
        app.MapPost("/refreshAllPresignedURLs", RefreshAsync).LimitRate(RateLimits.WithoutToken);
    }

    private static async Task<IResult> PresignAsync(HttpRequest request, IObjectStore store, ObjectEvents events, ServerSettings settings, TimeProvider clock, TokenService tokens, AccountStore accounts)
    {
        var body = await JsonBody.ReadAsync<PresignedUrlRequest>(request);
        if (body.Error is { } malformed)
        {
            return malformed.ToResult();
        }

        // The value is read only after the error check above has returned, which is what the
        // null-forgiving mark relies on.
        var ask = body.Value!;
        var caller = Authentication.CheckToken(ask.Token, tokens, accounts);
        if (caller.Error is { } refused)
        {
            return refused.ToResult();
        }

        // CheckToken has three outcomes: an error, a user, or neither. The last is answered here
        // as a missing token, so the code below always has a user.
        if (caller.Value is not { } user)
        {
            return ApiError.Unauthenticated("\"Token\" is missing: sign in first.").ToResult();
        }

        if (!BucketNames.IsKnown(ask.Bucket))
        {
            return ApiError.Invalid("\"Bucket\" must be \"public\" or \"private\".").ToResult();
        }

        // ProblemWith returns the text of what is wrong with the name, or null when it may be
        // used; that text goes to the client as it is.
        if (ObjectKey.ProblemWith(ask.FileName) is { } badName)
        {
            return ApiError.Invalid(badName).ToResult();
        }

        // The bucket and file name must have passed the checks above. The user id comes from the
        // token, so the request has no say in whose objects the key names.
        var key = new ObjectKey(ask.Bucket!, user.UserId, ask.FileName!);
        var now = clock.GetUtcNow();
        // PUT and DELETE share this lifetime, set in minutes. Read addresses are counted in days
        // and part addresses in hours, all from the same "now".
        var writeExpiry = now.AddMinutes(settings.ObjectStore.WriteAddressMinutes);
        switch (ask.RequestType)
        {
            case PresignRequestTypes.Put:
                return Results.Json(new PresignedUrlAnswer(store.Presign(HttpMethod.Put, key, writeExpiry)));
            case PresignRequestTypes.Delete:
                return Results.Json(new PresignedUrlAnswer(store.Presign(HttpMethod.Delete, key, writeExpiry)));
            case PresignRequestTypes.Get:
                return Results.Json(new PresignedUrlAnswer(store.Presign(HttpMethod.Get, key, now.AddDays(settings.ObjectStore.ReadAddressDays))));
            case PresignRequestTypes.MultipartCreate:
                // A missing count fails this pattern too, so PartCount.Value is safe to read
                // below. 1 and 10000 pass; 0 and 10001 are refused.
                if (ask.PartCount is not (>= 1 and <= MaxParts))
                {
                    return ApiError.Invalid("\"partCount\" must be from 1 to " + MaxParts + ".").ToResult();
                }

                var uploadId = await store.CreateMultipartAsync(key, request.HttpContext.RequestAborted);
                var partExpiry = now.AddHours(settings.ObjectStore.PartAddressHours);
                // Part numbers start at 1: a count of 3 gives addresses for parts 1, 2 and 3, all
                // tied to the same upload id and expiry.
                return Results.Json(new GenerateResponse(
                    uploadId,
                    [.. Enumerable.Range(1, ask.PartCount.Value).Select(n => new PresignedUrlInfo(n, store.PresignPart(key, uploadId, n, partExpiry)))]));
            case PresignRequestTypes.MultipartComplete:
                if (string.IsNullOrEmpty(ask.UploadId) || ask.Parts is null)
                {
                    return ApiError.Invalid("\"uploadId\" and \"parts\" are needed to complete an upload.").ToResult();
                }

                try
                {
                    var stored = await store.CompleteMultipartAsync(key, ask.UploadId, ask.Parts, request.HttpContext.RequestAborted);
                    // Raised only once the store has completed the upload; a refusal jumps to the
                    // catch and no arrival is announced.
                    events.RaiseArrived(key);
                    return Results.Json(new MultipartCompleteAnswer(key.Value, stored.ETag, stored.Size));
                }
                catch (ObjectStoreRefusal e)
                {
                    // Only the store's own refusals become an invalid-request answer with their
                    // message. Other exceptions, such as a cancelled request, pass through.
                    return ApiError.Invalid(e.Message).ToResult();
                }

            default:
                return ApiError.Invalid("\"RequestType\" must be put, get, delete, multipart-create or multipart-complete.").ToResult();
        }
    }

    private static async Task<IResult> RefreshAsync(HttpContext context, VideoAddresses addresses)
    {
        var caller = Authentication.RequireCaller(context);
        if (caller.Error is { } refused)
        {
            return refused.ToResult();
        }

        var body = await JsonBody.ReadAsync<RefreshPresignedUrlsRequest>(context.Request);
        if (body.Error is { } malformed)
        {
            return malformed.ToResult();
        }

        // A missing or empty user id means the caller's own. A named one must equal the token's id
        // exactly, including case, and the refresh uses the token's id either way.
        if (body.Value!.UserId is { Length: > 0 } named && named != caller.Value!.UserId)
        {
            return ApiError.Denied("The token's user may refresh only their own addresses.").ToResult();
        }

        return Results.Json(new RefreshPresignedUrlsAnswer(await addresses.RefreshPrivateAsync(caller.Value!.UserId)));
    }
}
