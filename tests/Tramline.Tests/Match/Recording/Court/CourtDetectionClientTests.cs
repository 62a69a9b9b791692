/*
 * Runs court detection from the client's side: a camera is opened, a background is made from it
 * and sent to an endpoint, and the answer becomes court points or an error message. Some tests
 * talk to the real server, with or without a fixed finder, and others to a small loopback endpoint
 * that gives a chosen reply, records the request or stays silent. Start builds the client against
 * whichever address it is given. In the failing cases the background still comes back, because
 * placing the court by hand needs it.
 */
using System.Text.Json.Nodes;

using SkiaSharp;

using Tramline.Contracts;
using Tramline.Engine.Hosting;
using Tramline.Match.Camera;
using Tramline.Match.Recording.Court;
using Tramline.Server.Court;
using Tramline.Testing;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Match.Recording.Court;

public sealed class CourtDetectionClientTests
{
    /// <summary>
    /// Three points on the near line, then three on the far one. The third is expected back as
    /// BaseRight and the fourth as ServiceLeft, so mixing up the two groups would show.
    /// </summary>
    private static readonly CourtPoints Found = new(new(100, 900), new(960, 900), new(1820, 900), new(500, 500), new(960, 500), new(1420, 500));

    [Fact]
    public async Task Detection_sends_the_background_and_reads_the_points_while_the_overlay_shows()
    {
        // The finder answers with known points whatever the picture holds, so the test covers the
        // transport and the mapping of points, not the recognition.
        await using var server = await TestServer.StartAsync(courtFinder: new FixedFinder(CourtFinding.Of(Found, 1)));
        using var host = new HeadlessHost();
        var overlay = new List<bool>();
        var (detection, camera) = Start(host, server.Address, overlay.Add);

        var (ok, court, background, error) = host.Await(detection.StartCourtDetection(2, 1, TestContext.Current.CancellationToken));

        Assert.True(ok, error);
        Assert.Equal((500, 500), (court!.CourtPoints!.ServiceLeft!.X, court.CourtPoints.ServiceLeft.Y));
        Assert.Equal((1820, 900), (court.CourtPoints.BaseRight!.X, court.CourtPoints.BaseRight.Y));
        Assert.Equal((camera.Width, camera.Height), (background!.Width, background.Height));
        // The whole list is compared, so the overlay has to be shown once and hidden once, in that
        // order.
        Assert.Equal([true, false], overlay);
    }

    [Fact]
    public async Task A_refusal_gives_its_message_and_keeps_the_background_and_calibration_then_places_the_court()
    {
        // No finder is passed here, and the server's own one refuses the generated picture.
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost();
        var (detection, _) = Start(host, server.Address, _ => { });

        var (ok, _, background, error) = host.Await(detection.StartCourtDetection(1, 1, TestContext.Current.CancellationToken));
        Assert.False(ok);
        Assert.NotNull(background);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The text is meant for the player, so the server's own message must come through and not
        // a raw protocol status line.
        Assert.DoesNotContain("HTTP/", error, StringComparison.Ordinal);

        // Two baseline and two service-line points as a camera behind the baseline sees them.
        var placed = new CourtCalibration2DData
        {
            BaselineP1 = new() { X = 1500, Y = 950 },
            BaselineP2 = new() { X = 420, Y = 950 },
            ServicelineP1 = new() { X = 620, Y = 600 },
            ServicelineP2 = new() { X = 1300, Y = 600 },
        };
        // Uses the background kept from the refused detection. The baseline pair runs right to
        // left (1500, then 420) and the service pair left to right (620, then 1300), and the call
        // must still succeed.
        var (calibrated, court, calibrationError) = host.Await(detection.StartCourtCalibration(background!, placed, TestContext.Current.CancellationToken));
        Assert.True(calibrated, calibrationError);
        // This point is not among the four that were placed, so it must have been worked out from
        // them.
        Assert.NotNull(court!.CourtPoints!.ServiceMid);
    }

    /// <summary>
    /// Three ways to fail: an empty body leaves only the status code to report, a body with a
    /// message has that message passed on, and a successful status without points counts as no
    /// court found.
    /// </summary>
    [Theory]
    [InlineData(500, "", "500")]
    [InlineData(422, """{"message":"Too dark to see the lines."}""", "Too dark to see the lines.")]
    [InlineData(200, """{"CourtPoints":null}""", RecordVideoCourtDetection.NoCourtMessage)]
    public void Failures_name_what_went_wrong(int status, string body, string saying)
    {
        using var endpoint = LoopbackHttpServer.Answering(status, System.Text.Encoding.UTF8.GetBytes(body), "application/json");
        using var host = new HeadlessHost();
        var (detection, _) = Start(host, new Uri(endpoint.Url("/")), _ => { });

        var (ok, court, background, error) = host.Await(detection.StartCourtDetection(1, 1, TestContext.Current.CancellationToken));

        Assert.False(ok);
        Assert.Null(court);
        Assert.NotNull(background);
        Assert.Contains(saying, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Detect_sends_the_calibration_as_null_and_the_picture_as_a_png_file()
    {
        JsonNode? job = null;
        string? imagePart = null;
        using var endpoint = new LoopbackHttpServer(async context =>
        {
            var form = await new StreamReader(context.Request.InputStream).ReadToEndAsync();
            // Cuts the job out of the raw form, from the first opening brace to the next closing
            // one. That holds only while the job has no nested object, which is so here because
            // the calibration is null.
            var start = form.IndexOf('{', StringComparison.Ordinal);
            job = JsonNode.Parse(form[start..(form.IndexOf("}", start, StringComparison.Ordinal) + 1)]);
            var at = form.IndexOf("name=image", StringComparison.Ordinal);
            // Goes back to the boundary dashes before the image's name, so the slice takes in that
            // part's headers as well as its content.
            imagePart = form[form.LastIndexOf("--", at, StringComparison.Ordinal)..];
            // Any answer would do, as the result isn't examined; replying lets the client finish,
            // and by then job and imagePart are set.
            context.Response.StatusCode = 422;
            context.Response.Close();
        });
        using var host = new HeadlessHost();
        var (detection, _) = Start(host, new Uri(endpoint.Url("/")), _ => { });

        host.Await(detection.StartCourtDetection(1, 1, TestContext.Current.CancellationToken));

        Assert.Equal("detect", (string?)job!["job"]);
        // The indexer gives null both for a missing key and for a JSON null, so the key's presence
        // has to be checked separately.
        Assert.True(job.AsObject().ContainsKey("CourtCalibration2D"));
        Assert.Null(job["CourtCalibration2D"]);
        Assert.Contains("filename=background.png", imagePart, StringComparison.Ordinal);
        Assert.Contains("Content-Type: image/png", imagePart, StringComparison.Ordinal);
        // These three letters belong to the signature at the head of a PNG file and survive being
        // read as text.
        Assert.Contains("PNG", imagePart, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endpoint_that_never_answers_fails_at_the_time_limit_and_hides_the_overlay()
    {
        var release = new TaskCompletionSource();
        // The handler waits on a task that the test holds, so the request is accepted but gets no
        // reply until release is set.
        using var endpoint = new LoopbackHttpServer(_ => release.Task);
        using var host = new HeadlessHost();
        var overlay = new List<bool>();
        var (detection, _) = Start(host, new Uri(endpoint.Url("/")), overlay.Add);
        detection.RequestTimeLimit = TimeSpan.FromSeconds(0.25);

        // The 30 seconds bound the test itself. They lie far above the limit of a quarter second,
        // so the detection's own timeout has to end the call.
        var (ok, _, background, error) = host.Await(detection.StartCourtDetection(1, 1, TestContext.Current.CancellationToken), TimeSpan.FromSeconds(30));
        // Lets the waiting handler finish before the endpoint is disposed at the end of the test.
        release.TrySetResult();

        Assert.False(ok);
        Assert.NotNull(background);
        Assert.Contains("timeout", error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal([true, false], overlay);
    }

    /// <summary>
    /// Opens a generated camera and returns a detection bound to it and to the endpoint. The caller
    /// owns the host and must keep it alive while using either.
    /// </summary>
    private static (RecordVideoCourtDetection Detection, GeneratedCamera Camera) Start(HeadlessHost host, Uri endpoint, Action<bool> overlay)
    {
        var devices = new GeneratedCameraDevices(host.Runtime, "cam");
        var webCam = new WebCamController(devices);
        var preview = new Tramline.Engine.Visuals.VideoSurface();
        Assert.True(host.Await(webCam.OpenCamera(WebCamResolution.Low, 30, preview)));
        // Opening succeeds before a picture size is sure to be known, so this waits for a positive
        // width before detection may begin.
        host.RunUntil(() => webCam.WebCamTexture!.Width > 0);
        var detection = new RecordVideoCourtDetection();
        detection.Init(new RecordVideoCourtDetectionData(webCam, overlay, () => endpoint));
        return (detection, devices.Opened[0]);
    }

    /// <summary>
    /// Gives the same finding for a picture and for a calibration, without looking at either.
    /// </summary>
    private sealed class FixedFinder(CourtFinding finding) : ICourtFinder
    {
        public CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default) => finding;

        public CourtFinding FromCalibration(CourtCalibration calibration) => finding;
    }
}
