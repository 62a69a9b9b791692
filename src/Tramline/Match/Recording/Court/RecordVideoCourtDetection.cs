using System.Text.Json;

using SkiaSharp;

using Tramline.App.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Web;
using Tramline.Contracts;
using Tramline.Engine;

namespace Tramline.Match.Recording.Court;

/// <summary>
/// Finds the court before a recording: a background picture of the empty scene goes to the image-processing
/// endpoint with the job "detect", or with "calibrate" and four hand-placed points; both answer the six court points
/// in the picture's pixels (origin top left, y down).
/// </summary>
public sealed class RecordVideoCourtDetection
{
    public const string ImageProcessorPath = "/image_processor";

    /// <summary>The answer that a found court needs: the four corners that the screens place.</summary>
    public const string NoCourtMessage = "No court was found in the picture.";

    private static readonly JsonSerializerOptions Json = DocumentFields.JsonOptions;

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoCourtDetection));
    private WCBackgrounGenerator _wCBackgrounGenerator = new();
    private RecordVideoCourtDetectionData? _data;

    /// <summary>The most a request may take; past it the detection fails and may be tried again.</summary>
    public TimeSpan RequestTimeLimit { get; set; } = TimeSpan.FromSeconds(60);

    public bool IsGenerating => _wCBackgrounGenerator.IsGenerating;

    public void Init(RecordVideoCourtDetectionData data)
    {
        _data = data;
        _wCBackgrounGenerator = new WCBackgrounGenerator();
    }

    public Task<(bool Success, CourtData? CourtData, SKBitmap? Background, string ErrorMessage)> StartCourtDetection(
        int totalFrames, int delayBetweenFrames, CancellationToken cancellationToken = default) =>
        CourtDetectionAsync(totalFrames, delayBetweenFrames, cancellationToken);

    public Task<(bool Success, CourtData? CourtData, string ErrorMessage)> StartCourtCalibration(
        SKBitmap background, CourtCalibration2DData data, CancellationToken cancellationToken = default) =>
        CourtCalibrationAsync(background, data, cancellationToken);

    /// <summary>
    /// One request. Success gives the answer's body; a refusal its "message", or the transport's own description.
    /// The time limit and a cancellation end it as a failure.
    /// </summary>
    public async Task<(bool Success, string Text)> GetCourtPoints(string jobType, SKBitmap background, CourtCalibration2DData? data, CancellationToken cancellationToken = default)
    {
        var data_ = _data ?? throw new InvalidOperationException("The court detection has not been initialised.");
        try
        {
            var json = JsonSerializer.Serialize(new JobData(jobType, data), Json);
            _log.Log("GetCourtPoints jsonData: " + json);
            // A 1080p PNG takes a good part of a second to encode: not on the main thread.
            byte[] png;
            using (Runtime.Current.BeginOutsideWork())
                png = await Task.Run(() => EncodePng(background), cancellationToken);
            var form = new MultipartFormDataContent
            {
                { new StringContent(json, System.Text.Encoding.UTF8), "json" },
            };
            var image = new ByteArrayContent(png);
            image.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("image/png");
            form.Add(image, "image", "background.png");
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(data_.ImageProcessorAddress(), ImageProcessorPath)) { Content = form };
            var answer = await WebRequests.SendAsync(request, RequestTimeLimit, null, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            _log.Log("GetCourtPoints answer: " + answer.Text);
            if (answer.IsSuccess)
                return (true, answer.Text);
            return (false, MessageOf(answer.Body) ?? answer.Error);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            return (false, e.Message);
        }
    }

    private async Task<(bool, CourtData?, SKBitmap?, string)> CourtDetectionAsync(int totalFrames, int delayBetweenFrames, CancellationToken cancellationToken)
    {
        var data = _data ?? throw new InvalidOperationException("The court detection has not been initialised.");
        SKBitmap? background = null;
        data.SetCourtLoaderVisibility(true);
        try
        {
            var camera = data.WebCamController.WebCamTexture ?? throw new InvalidOperationException("The camera is not open.");
            background = await _wCBackgrounGenerator.StartGenerating(camera, totalFrames, delayBetweenFrames, status => _log.Log("BackgrounGeneration status: " + status), cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            if (background is null)
                throw new OperationCanceledException();
            var (ok, text) = await GetCourtPoints(JobData.Detect, background, null, cancellationToken);
            if (!ok)
                return (false, null, background, text);
            var court = ReadCourt(text);
            return court is null ? (false, null, background, NoCourtMessage) : (true, court, background, "");
        }
        catch (OperationCanceledException)
        {
            background?.Dispose();
            throw;
        }
        catch (Exception e)
        {
            _log.LogError("CourtDetectionAsync e: " + e.Message);
            background?.Dispose();
            return (false, null, null, e.Message);
        }
        finally
        {
            data.SetCourtLoaderVisibility(false);
        }
    }

    private async Task<(bool, CourtData?, string)> CourtCalibrationAsync(SKBitmap background, CourtCalibration2DData calibration, CancellationToken cancellationToken)
    {
        try
        {
            var (ok, text) = await GetCourtPoints(JobData.Calibrate, background, calibration, cancellationToken);
            if (!ok)
                return (false, null, text);
            var court = ReadCourt(text);
            return court is null ? (false, null, NoCourtMessage) : (true, court, "");
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            _log.LogError("CourtCalibrationAsync e: " + e.Message);
            return (false, null, e.Message);
        }
    }

    /// <summary>The answer's court, or null when it lacks one of the four corners that the screens show.</summary>
    /// <exception cref="JsonException">The body is not a court answer.</exception>
    public static CourtData? ReadCourt(string body)
    {
        var court = JsonSerializer.Deserialize<CourtData>(body, Json) ?? throw new JsonException("The answer is empty.");
        return court.CourtPoints is { ServiceLeft: not null, ServiceRight: not null, BaseLeft: not null, BaseRight: not null } ? court : null;
    }

    private static byte[] EncodePng(SKBitmap background)
    {
        using var data = background.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("The background could not be encoded.");
        return data.ToArray();
    }

    private static string? MessageOf(byte[] body)
    {
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(body);
            return map is not null && map.TryGetValue("message", out var message) ? message.ToString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
