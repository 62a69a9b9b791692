using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Drive;

/// <summary>The cloud-drive endpoint: a share link in, the address of its file out. It takes no token, so it is rate-limited.</summary>
internal static class DriveRoutes
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost("/getGoogleDriveDownloadURL", async (HttpRequest request, ServerSettings settings) =>
        {
            var body = await JsonBody.ReadAsync<DriveDownloadUrlRequest>(request);
            if (body.Error is { } malformed)
            {
                return malformed.ToResult();
            }

            var (address, problem) = DriveLinks.Resolve(body.Value!.DriveUrl, settings.CloudDrive);
            return address is null ? ApiError.Invalid(problem!).ToResult() : Results.Json(new DriveDownloadUrlAnswer(address.AbsoluteUri));
        }).LimitRate(RateLimits.Open);
}
