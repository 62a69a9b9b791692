using System.Text.Json;

using Microsoft.AspNetCore.Http.Features;

using Tramline.Contracts;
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

    /// <summary>The answer when every slot stays taken for longer than a request waits.</summary>
    public const string Busy = "busy";

    /// <summary>How many pictures are decoded and searched at once: each holds its picture and the finder's masks.</summary>
    internal const int PicturesAtOnce = 2;

    /// <summary>The most pixels of the picture that the finder is given: a 1080p frame's, all it needs to place a court's lines.</summary>
    internal const long FinderPixels = 1920 * 1080;

    private static readonly TimeSpan SlotWait = TimeSpan.FromSeconds(10);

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
            var text = System.Text.Encoding.UTF8.GetBytes(form["json"].ToString());
            job = JsonBody.Problem(text) is null ? JsonSerializer.Deserialize<JobData>(text, Wire.Json) : null;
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

        var slots = context.RequestServices.GetRequiredService<PictureSlots>();
        if (!await slots.Gate.WaitAsync(SlotWait, context.RequestAborted))
        {
            return new ApiError(StatusCodes.Status503ServiceUnavailable, Busy, "The server is busy with other pictures; try again in a moment.").ToResult();
        }

        try
        {
            await using var stream = image.OpenReadStream();
            if (await Task.Run(() => PngPictures.DecodeAtMost(stream, FinderPixels), context.RequestAborted) is not var (picture, scaleX, scaleY))
            {
                return ApiError.Invalid("The image could not be read as a picture.").ToResult();
            }

            using (picture)
            {
                return await AnswerAsync(context, finder, job, picture, scaleX, scaleY);
            }
        }
        finally
        {
            slots.Release();
        }
    }

    private static async Task<IResult> AnswerAsync(HttpContext context, ICourtFinder finder, JobData job, SkiaSharp.SKBitmap picture, double scaleX, double scaleY)
    {
        switch (job.Job)
        {
            case "detect":
                var finding = await Task.Run(() => finder.Find(picture, context.RequestAborted), context.RequestAborted);
                return finding.Points is { } found
                    ? Results.Json(new CourtData { CourtPoints = CourtContracts.ToWire(Scaled(found, scaleX, scaleY)) })
                    : new ApiError(StatusCodes.Status422UnprocessableEntity, CourtNotFound, finding.Reason ?? "The court was not found in the picture.").ToResult();
            case "calibrate":
                if (CourtContracts.FromWire(job.CourtCalibration2D) is not { } calibration)
                {
                    return ApiError.Invalid(CourtContracts.FourPointsNeeded).ToResult();
                }

                var placed = finder.FromCalibration(calibration);
                return placed.Points is { } points
                    ? Results.Json(new CourtData { CourtPoints = CourtContracts.ToWire(points) })
                    : ApiError.Invalid(placed.Reason ?? "The four points do not outline a court.").ToResult();
            default:
                return ApiError.Invalid("\"job\" must be \"detect\" or \"calibrate\".").ToResult();
        }
    }

    /// <summary>The finder's points, found in the smaller picture, in the pixels of the picture that was sent.</summary>
    private static CourtPoints Scaled(CourtPoints points, double scaleX, double scaleY)
    {
        CourtPoint At(CourtPoint p) => new((int)Math.Round(p.X * scaleX), (int)Math.Round(p.Y * scaleY));
        return new(At(points.BaseLeft), At(points.BaseMid), At(points.BaseRight), At(points.ServiceLeft), At(points.ServiceMid), At(points.ServiceRight));
    }
}

/// <summary>The slots for pictures, one set per server.</summary>
internal sealed class PictureSlots
{
    public SemaphoreSlim Gate { get; } = new(ImageProcessorRoutes.PicturesAtOnce, ImageProcessorRoutes.PicturesAtOnce);

    /// <summary>
    /// Frees a slot. When none is taken any more, the memory that the pictures and the finder's large buffers took
    /// is given back at once: a quiet server collects nothing by itself, and would keep a burst's worth for good.
    /// </summary>
    public void Release()
    {
        if (Gate.Release() + 1 == ImageProcessorRoutes.PicturesAtOnce)
        {
            _ = Task.Run(() =>
            {
                if (Gate.CurrentCount == ImageProcessorRoutes.PicturesAtOnce)
                {
                    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
            });
        }
    }
}
