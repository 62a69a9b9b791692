using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using SkiaSharp;

using Tramline.Contracts;
using Tramline.Server.Court;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.ImageProcessor;

/// <summary>The image-processing endpoint in the app's form: "detect" and "calibrate" answer six court points or a message.</summary>
public sealed class ImageProcessorTests
{
    /// <summary>
    /// How far the service line lies from the baseline, in coordinates where the baseline is y = 0.
    /// </summary>
    private const double ServiceDepth = CourtModel.HalfLength - CourtModel.ServiceDistance;

    /// <summary>
    /// Left, middle and right of the baseline, then the same for the service line, all inside a
    /// picture of 1920 by 1080.
    /// </summary>
    private static readonly CourtPoints FoundPoints = new(new(100, 900), new(960, 900), new(1820, 900), new(500, 500), new(960, 500), new(1420, 500));

    /// <summary>
    /// Uses two servers, because the finder is fixed when a server starts: one always finds the
    /// court, the other looks at a plain green picture and has to answer 422 with a reason.
    /// </summary>
    [Fact]
    public async Task Detect_answers_the_finders_points_or_its_reason()
    {
        await using var finding = await TestServer.StartAsync(courtFinder: new FixedFinder(CourtFinding.Of(FoundPoints, 1)));
        await using var missing = await TestServer.StartAsync();

        using var found = await PostAsync(finding, """{"job":"detect","CourtCalibration2D":null}""", Png(1920, 1080));
        using var notFound = await PostAsync(missing, """{"job":"detect","CourtCalibration2D":null}""", Png(1920, 1080));

        Assert.Equal(HttpStatusCode.OK, found.StatusCode);
        var answered = (await found.Content.ReadFromJsonAsync<CourtData>())!.CourtPoints!;
        // The array lists the answer's fields in the order of Named, so two swapped points fail
        // the comparison even though all six values are present.
        Assert.Equal(FoundPoints.Named.Select(p => (p.Point.X, p.Point.Y)), new[] { answered.BaseLeft, answered.BaseMid, answered.BaseRight, answered.ServiceLeft, answered.ServiceMid, answered.ServiceRight }.Select(p => (p!.X, p.Y)));
        Assert.Equal((HttpStatusCode)422, notFound.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace((string?)JsonNode.Parse(await notFound.Content.ReadAsStringAsync())!["message"]));
    }

    [Fact]
    public async Task Calibrate_maps_the_centre_marks_through_the_courts_perspective()
    {
        await using var server = await TestServer.StartAsync();

        // A camera behind the baseline: a homography of the court's plane, whose centre marks are known.
        double[] h = [110, -40, 960, 3, -95, 900, 0.0, 0.06];
        (int X, int Y) At(double x, double y)
        {
            // The perspective divide: the ninth coefficient is fixed at 1, and w grows with y,
            // which shrinks what is farther away. At(0, 0) gives w = 1 and the pixel (960, 900);
            // At(1, 0) gives (1070, 903).
            var w = (h[6] * x) + (h[7] * y) + 1;
            return ((int)Math.Round(((h[0] * x) + (h[1] * y) + h[2]) / w), (int)Math.Round(((h[3] * x) + (h[4] * y) + h[5]) / w));
        }

        // Rounded to whole pixels, as the calibration data holds them.
        CourtCalibrationPointData Placed(double x, double y) => new() { X = At(x, y).X, Y = At(x, y).Y };

        // The four points go round the court, so the baseline is given with its right end first.
        // The answer must still call the end with the smaller x left, which the checks below
        // confirm.
        var calibration = new CourtCalibration2DData
        {
            BaselineP1 = Placed(CourtModel.SinglesHalfWidth, 0),
            BaselineP2 = Placed(-CourtModel.SinglesHalfWidth, 0),
            ServicelineP1 = Placed(-CourtModel.SinglesHalfWidth, ServiceDepth),
            ServicelineP2 = Placed(CourtModel.SinglesHalfWidth, ServiceDepth),
        };
        using var answer = await PostAsync(server, System.Text.Json.JsonSerializer.Serialize(new JobData(JobData.Calibrate, calibration)), Png(1920, 1080));
        var points = (await answer.Content.ReadFromJsonAsync<CourtData>())!.CourtPoints!;

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(At(-CourtModel.SinglesHalfWidth, 0), (points.BaseLeft!.X, points.BaseLeft.Y));
        Assert.Equal(At(CourtModel.SinglesHalfWidth, 0), (points.BaseRight!.X, points.BaseRight.Y));
        // The corners come back exactly as sent, but the centre marks are worked out from corners
        // already rounded to pixels, so they may be off by one.
        AssertNear(At(0, 0), points.BaseMid!);
        AssertNear(At(0, ServiceDepth), points.ServiceMid!);
    }

    /// <summary>
    /// Sends a picture three times as wide and high as the size the finder is expected to get. A
    /// point found at (100, 900) in the small picture must come back as (300, 2700), or the app
    /// would draw it in the wrong place.
    /// </summary>
    [Fact]
    public async Task The_finder_gets_the_picture_at_the_size_it_needs_and_its_points_are_in_the_sent_pictures_pixels()
    {
        var finder = new CountingFinder(CourtFinding.Of(FoundPoints, 1), TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(courtFinder: finder);

        using var answer = await PostAsync(server, """{"job":"detect","CourtCalibration2D":null}""", Png(5760, 3240));
        var points = (await answer.Content.ReadFromJsonAsync<CourtData>())!.CourtPoints!;

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal((1920, 1080), finder.Sizes.Single());
        Assert.Equal(FoundPoints.Named.Select(p => (p.Point.X * 3, p.Point.Y * 3)), new[] { points.BaseLeft, points.BaseMid, points.BaseRight, points.ServiceLeft, points.ServiceMid, points.ServiceRight }.Select(p => (p!.X, p.Y)));
    }

    /// <summary>
    /// Sends ten pictures together to a finder that takes 300 ms for each, long enough for the
    /// calls to overlap if the server lets them.
    /// </summary>
    [Fact]
    public async Task Only_a_few_pictures_are_decoded_at_once_and_the_rest_wait_or_are_turned_away()
    {
        var finder = new CountingFinder(CourtFinding.Of(FoundPoints, 1), TimeSpan.FromMilliseconds(300));
        await using var server = await TestServer.StartAsync(courtFinder: finder);
        var picture = Png(1920, 1080);

        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(async _ =>
        {
            using var answer = await PostAsync(server, """{"job":"detect","CourtCalibration2D":null}""", picture);
            return answer.StatusCode;
        }));

        // The lower bound shows that the finder ran at all; without it, a server that turned
        // everyone away would pass this line.
        Assert.InRange(finder.MostAtOnce, 1, Tramline.Server.ImageProcessor.ImageProcessorRoutes.PicturesAtOnce);
        // Which requests get through depends on timing, so either status is accepted for each, and
        // the next line asks for at least one success.
        Assert.All(answers, status => Assert.True(status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, status.ToString()));
        Assert.Contains(HttpStatusCode.OK, answers);
    }

    /// <summary>
    /// In the first case three of the marks lie on the line Y = 900, so they enclose no court. The
    /// others leave out marks, name an unknown job, break the JSON or send bytes that are no
    /// picture; each message must mention what was wrong.
    /// </summary>
    [Theory]
    [InlineData("""{"job":"calibrate","CourtCalibration2D":{"BaselineP1":{"X":0,"Y":900},"BaselineP2":{"X":900,"Y":900},"ServicelineP1":{"X":1800,"Y":900},"ServicelineP2":{"X":500,"Y":400}}}""", true, "do not outline")]
    [InlineData("""{"job":"calibrate","CourtCalibration2D":{"BaselineP1":{"X":0,"Y":900}}}""", true, "all four points")]
    [InlineData("""{"job":"calibrate","CourtCalibration2D":null}""", true, "all four points")]
    [InlineData("""{"job":"paint"}""", true, "detect")]
    [InlineData("not json", true, "json")]
    [InlineData("""{"job":"detect"}""", false, "picture")]
    public async Task Bad_requests_are_refused_with_a_message(string json, bool withPicture, string saying)
    {
        await using var server = await TestServer.StartAsync();

        // The bytes that are no picture still go out labelled image/png, so the server can only
        // tell from the content.
        using var answer = await PostAsync(server, json, withPicture ? Png(64, 36) : "not a picture"u8.ToArray());
        var message = (string?)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["message"];

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains(saying, message, StringComparison.OrdinalIgnoreCase);
    }

    private static void AssertNear((int X, int Y) expected, CourtBackgroundPoint actual) =>
        Assert.True(Math.Abs(expected.X - actual.X) <= 1 && Math.Abs(expected.Y - actual.Y) <= 1, $"expected {expected}, got ({actual.X}, {actual.Y})");

    /// <summary>As the app sends it: the job as text, the picture as a PNG file.</summary>
    private static async Task<HttpResponseMessage> PostAsync(TestServer server, string json, byte[] image)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        using var form = new MultipartFormDataContent
        {
            { new StringContent(json), "json" },
        };
        // Not disposed here, because the form owns its parts and disposes them with itself.
        var file = new ByteArrayContent(image);
        file.Headers.ContentType = new("image/png");
        form.Add(file, "image", "background.png");
        // Awaited before the form and client are disposed. HttpClient reads the whole body by
        // default, so the caller can still read the response afterwards.
        return await http.PostAsync("/image_processor", form);
    }

    /// <summary>
    /// One flat colour without any lines, which leaves the real finder no court to find.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(40, 110, 60));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Answers one finding, taking its time, and notes the sizes it was given and how many it had at once.</summary>
    private sealed class CountingFinder(CourtFinding finding, TimeSpan delay) : ICourtFinder
    {
        /// <summary>
        /// Guards the list, the running count and the maximum, since the server may call the finder
        /// from several threads.
        /// </summary>
        private readonly Lock _lock = new();
        private int _running;

        public List<(int Width, int Height)> Sizes { get; } = [];

        public int MostAtOnce { get; private set; }

        public CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default)
        {
            lock (_lock)
            {
                Sizes.Add((background.Width, background.Height));
                // Counts this call before comparing, so a single call already gives 1.
                MostAtOnce = Math.Max(MostAtOnce, ++_running);
            }

            // Sleeps outside the lock. Inside it the calls would queue up here, and MostAtOnce
            // could not rise above 1 whatever the server did.
            Thread.Sleep(delay);
            lock (_lock)
            {
                _running--;
            }

            return finding;
        }

        /// <summary>
        /// Calibration is not what this finder measures, so the real one answers it.
        /// </summary>
        public CourtFinding FromCalibration(CourtCalibration calibration) => new CourtFinder().FromCalibration(calibration);
    }

    /// <summary>
    /// Gives the same finding for any picture; calibration still goes to the real finder.
    /// </summary>
    private sealed class FixedFinder(CourtFinding finding) : ICourtFinder
    {
        public CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default) => finding;

        public CourtFinding FromCalibration(CourtCalibration calibration) => new CourtFinder().FromCalibration(calibration);
    }
}
