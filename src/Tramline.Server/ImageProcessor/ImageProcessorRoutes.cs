using System.Text.Json;

using Microsoft.AspNetCore.Http.Features;

using Tramline.Cloud.Contracts;
using Tramline.Server.Court;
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
        app.MapPost("/image_processor", ProcessAsync).LimitRate(RateLimits.Open).DisableAntiforgery();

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
        using var picture = PngPictures.Decode(buffer.ToArray());
        if (picture is null)
        {
            return ApiError.Invalid("The image could not be read as a picture.").ToResult();
        }

        switch (job.Job)
        {
            case "detect":
                var finding = await Task.Run(() => finder.Find(picture, context.RequestAborted), context.RequestAborted);
                return finding.Points is { } found
                    ? Results.Json(new CourtData(CourtContracts.ToWire(found)))
                    : new ApiError(StatusCodes.Status422UnprocessableEntity, CourtNotFound, finding.Reason ?? "The court was not found in the picture.").ToResult();
            case "calibrate":
                if (CourtContracts.FromWire(job.CourtCalibration2D) is not { } calibration)
                {
                    return ApiError.Invalid(CourtContracts.FourPointsNeeded).ToResult();
                }

                var placed = finder.FromCalibration(calibration);
                return placed.Points is { } points
                    ? Results.Json(new CourtData(CourtContracts.ToWire(points)))
                    : ApiError.Invalid(placed.Reason ?? "The four points do not outline a court.").ToResult();
            default:
                return ApiError.Invalid("\"job\" must be \"detect\" or \"calibrate\".").ToResult();
        }
    }
}
