using System.Text.Json;

using Microsoft.AspNetCore.Http.Features;

using Tramline.Cloud.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.ImageProcessor;

/// <summary>
/// The image-processing endpoint: a form with the job as "json" and the background picture as "image". "detect"
/// looks for the court in the picture; "calibrate" places it from four hand-placed points. Both answer the six
/// court points, or a refusal whose "message" the app shows. It takes no token, so it is rate-limited.
/// </summary>
internal static class ImageProcessorRoutes
{
    public const string CourtNotFound = "court-not-found";

    /// <summary>A PNG of a 4K frame is well under this.</summary>
    private const long MaxFormBytes = 48L * 1024 * 1024;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost("/image_processor", ProcessAsync).RequireRateLimiting(RateLimits.Open).DisableAntiforgery();

    private static async Task<IResult> ProcessAsync(HttpContext context, ICourtFinder finder)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxFormBytes;
        }

        if (!context.Request.HasFormContentType)
        {
            return ApiError.Invalid("Send a multipart form with the parts \"json\" and \"image\".").ToResult();
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(new FormOptions { MultipartBodyLengthLimit = MaxFormBytes, ValueLengthLimit = 64 * 1024 }, context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return ApiError.Invalid("The form could not be read.").ToResult();
        }

        JobData? job;
        try
        {
            job = JsonSerializer.Deserialize<JobData>(form["json"].ToString(), Wire.Json);
        }
        catch (JsonException)
        {
            job = null;
        }

        if (job is null)
        {
            return ApiError.Invalid("The part \"json\" must hold the job, such as {\"job\":\"detect\",\"CourtCalibration2D\":null}.").ToResult();
        }

        if (form.Files["image"] is not { Length: > 0 } image)
        {
            return ApiError.Invalid("The part \"image\" with the background picture is missing.").ToResult();
        }

        using var buffer = new MemoryStream();
        await image.CopyToAsync(buffer, context.RequestAborted);
        if (PngPictures.Decode(buffer.ToArray()) is not { } picture)
        {
            return ApiError.Invalid("The image could not be read as a picture.").ToResult();
        }

        switch (job.Job)
        {
            case "detect":
                var finding = await Task.Run(() => finder.Find(picture, context.RequestAborted), context.RequestAborted);
                return finding.Points is { } found
                    ? Results.Json(new CourtData(found))
                    : new ApiError(StatusCodes.Status422UnprocessableEntity, CourtNotFound, finding.Reason ?? "The court was not found in the picture.").ToResult();
            case "calibrate":
                var (points, problem) = CourtGeometry.FromCalibration(job.CourtCalibration2D);
                if (points is null)
                {
                    return ApiError.Invalid(problem!).ToResult();
                }

                return Inside(points, picture)
                    ? Results.Json(new CourtData(points))
                    : ApiError.Invalid("The points place the court's centre marks outside the picture; place the corners again.").ToResult();
            default:
                return ApiError.Invalid("\"job\" must be \"detect\" or \"calibrate\".").ToResult();
        }
    }

    /// <summary>The derived centre marks lie in the picture, allowing a picture's size beyond each edge.</summary>
    private static bool Inside(CourtBackgroundPointItems points, CourtPicture picture) =>
        new[] { points.BaseMid, points.ServiceMid }.All(p => p.X > -picture.Width && p.X < 2 * picture.Width && p.Y > -picture.Height && p.Y < 2 * picture.Height);
}
