/*
 * Runs the web and picture helpers against loopback HTTP servers inside a headless engine host.
 * Requests finish through callbacks or tasks that need engine frames, so a test starts a request,
 * pumps the host until an answer is recorded, and then compares it with what the server saw. The
 * tests cover GET, JSON POST and upload requests, the sprite cache, and loading pictures from
 * disk. The host must exist before a helper is called, and is disposed when the test ends.
 */
using System.Net;
using System.Text;

using SkiaSharp;

using Tramline.Common.Imaging;
using Tramline.Common.Web;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Web;

public sealed class WebHelpersTests
{
    /// <summary>
    /// Width and height differ, so a swap of the two would fail the size checks. The bytes are
    /// shared by the tests and are only read.
    /// </summary>
    private static readonly byte[] Png = MakePng(3, 2);

    /// <summary>
    /// The pixels are never drawn, since the tests compare sizes and not colours. ToArray copies
    /// the encoded bytes out before data is disposed.
    /// </summary>
    private static byte[] MakePng(int w, int h)
    {
        using var bitmap = new SKBitmap(w, h);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Runs the request as an engine routine and pumps frames until the callback has stored its
    /// pair. The result starts as null, which keeps "no callback yet" distinct from a failed answer
    /// such as (false, "").
    /// </summary>
    private static (bool Success, string? Text)? Get(HeadlessHost host, string url, int timeoutMilliseconds = 3000, bool log = true)
    {
        (bool, string?)? result = null;
        host.Runtime.Routines.Start(CommonWeb.GetRequest(url, (ok, text) => result = (ok, text), timeoutMilliseconds, log));
        host.RunUntil(() => result is not null, TimeSpan.FromSeconds(10));
        return result;
    }

    [Fact]
    public void GetRequest_reports_success_and_hands_the_body_also_for_an_error_status()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        using var ok = LoopbackHttpServer.Answering(200, "hello"u8.ToArray());
        using var missing = LoopbackHttpServer.Answering(404, "no such page"u8.ToArray());

        Assert.Equal((true, "hello"), Get(host, ok.Url("/health")));
        Assert.Equal((false, "no such page"), Get(host, missing.Url("/gone")));
        // The match stops after "Error: ", so the wording of the error itself is free to change
        // while the layout before it is not.
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("CommonWeb -> \nResult: ProtocolError\nResponseCode: 404\nError: ", StringComparison.Ordinal));
        Assert.Contains("CommonWeb -> Request: " + ok.Url("/health"), log.Messages);
    }

    [Fact]
    public void GetRequest_without_an_answer_fails_and_writes_nothing_when_quiet()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);

        var result = Get(host, $"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/", log: false);

        Assert.False(result!.Value.Success);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("http://[not-a-host/")]
    [InlineData("no address at all")]
    public void A_malformed_address_is_a_failed_request_not_an_error_thrown_at_the_caller(string url)
    {
        using var host = new HeadlessHost();

        // The same address goes through both layers. The callback form turns the failure into
        // (false, ""), while the task form completes normally with ConnectionError and a message
        // instead of faulting.
        Assert.Equal((false, ""), Get(host, url, log: false));
        var direct = host.Await(WebRequests.GetAsync(url, cancellationToken: TestContext.Current.CancellationToken));
        Assert.Equal(WebRequestResult.ConnectionError, direct.Result);
        Assert.NotEmpty(direct.Error);
    }

    /// <summary>
    /// The limit comes from whole seconds: 3000 gives 3, 2999 gives 2, and 500 gives 0, which means
    /// no limit. The clock is moved one second further than that, so by 4, 3 and 1 seconds.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, true)]
    [InlineData(500, false)]
    public void The_time_limit_is_whole_seconds_on_the_engine_clock_and_under_one_second_is_none(int milliseconds, bool limited)
    {
        using var host = new HeadlessHost();
        // Holds back the server's reply until the test releases it, so a request that ends earlier
        // can only have ended by its time limit.
        var release = new TaskCompletionSource();
        using var slow = new LoopbackHttpServer(async context =>
        {
            await release.Task;
            context.Response.StatusCode = 200;
            context.Response.Close();
        });
        (bool, string?)? result = null;
        host.Runtime.Routines.Start(CommonWeb.GetRequest(slow.Url("/"), (ok, text) => result = (ok, text), milliseconds, false));
        // The request must have reached the server before the clock jumps, otherwise the test
        // would not be measuring a request that hangs.
        host.RunUntil(() => !slow.Requests.IsEmpty, TimeSpan.FromSeconds(1));

        // The engine's clock jumps past the limit while the request hangs: frames would keep to real time meanwhile.
        host.Clock.Advance(TimeSpan.FromSeconds(milliseconds / 1000 + 1));
        host.Frames(2);
        if (limited)
            host.RunUntil(() => result is not null, TimeSpan.FromSeconds(1));
        // Taken before the release, because the unlimited request succeeds soon after it and would
        // overwrite the null that proves it was still waiting.
        var outcomeBeforeRelease = result;
        release.SetResult();
        host.RunUntil(() => result is not null);

        Assert.Equal(limited ? (false, "") : null, outcomeBeforeRelease);
        // A limited request keeps its failure after the late reply, and the unlimited one ends in
        // success.
        Assert.Equal(!limited, result!.Value.Item1);
    }

    [Fact]
    public void A_picture_downloads_once_and_its_path_alone_is_the_key()
    {
        using var host = new HeadlessHost();
        using var server = LoopbackHttpServer.Answering(200, Png, "image/png");
        var sprites = new List<Sprite?>();

        SpriteLoaderUtil.GetSprite(server.Url("/public/u1/photo.png?sig=1"), sprites.Add);
        host.RunUntil(() => sprites.Count == 1);
        // Host name and query both differ from the first address, but the path is the same. No
        // frame runs before the count is checked, so a cached picture must reach its callback
        // within the call.
        SpriteLoaderUtil.GetSprite($"http://localhost:{server.Port}/public/u1/photo.png?sig=2", sprites.Add);

        Assert.Equal(2, sprites.Count);
        Assert.Same(sprites[0], sprites[1]);
        Assert.Equal((3, 2), (sprites[0]!.Rect.Width, sprites[0]!.Rect.Height));
        Assert.Single(server.Requests);
        // Without a callback the cached picture is the return value. The host "elsewhere" plays no
        // part, because the path already matches.
        Assert.Same(sprites[0], SpriteLoaderUtil.GetSprite("http://elsewhere/public/u1/photo.png"));
    }

    [Fact]
    public void Blanks_travel_as_percent_20_and_a_forced_uncached_download_leaves_the_cache_alone()
    {
        using var host = new HeadlessHost();
        using var server = LoopbackHttpServer.Answering(200, Png, "image/png");
        var url = server.Url("/my court.png");
        var got = new List<Sprite?>();

        // With the cache off, the downloaded picture goes to the callback and is not stored, which
        // is why the lookup by the same address below returns null.
        SpriteLoaderUtil.GetSprite(url, got.Add, isCacheActive: false, isForce: true);
        host.RunUntil(() => got.Count == 1);

        Assert.NotNull(got[0]);
        Assert.Equal(["GET /my%20court.png"], server.Requests);
        Assert.Null(SpriteLoaderUtil.GetSprite(url));
    }

    [Fact]
    public void A_failed_download_calls_back_with_none_and_keeps_the_older_picture()
    {
        using var host = new HeadlessHost();
        // The handler captures this variable, so flipping it later turns the same address from a
        // good picture into a 500 answer.
        var failing = false;
        using var server = new LoopbackHttpServer(async context =>
        {
            context.Response.StatusCode = failing ? 500 : 200;
            if (!failing)
                await context.Response.OutputStream.WriteAsync(Png);
            context.Response.Close();
        });
        var got = new List<Sprite?>();
        SpriteLoaderUtil.GetSprite(server.Url("/a.png"), got.Add);
        host.RunUntil(() => got.Count == 1);

        failing = true;
        // Without isForce the cached picture would answer and the failing server would not be
        // asked.
        SpriteLoaderUtil.GetSprite(server.Url("/a.png"), got.Add, isForce: true);
        host.RunUntil(() => got.Count == 2);
        // No frames are run after this call, yet got[2] is read below, so a malformed address has
        // to call back with null before GetSprite returns.
        SpriteLoaderUtil.GetSprite("not an address", got.Add);

        Assert.Null(got[1]);
        Assert.Same(got[0], SpriteLoaderUtil.GetSprite(server.Url("/a.png")));
        Assert.Null(got[2]);
    }

    [Fact]
    public void An_upload_reports_its_progress_up_to_the_whole_body()
    {
        using var host = new HeadlessHost();
        long received = 0;
        using var server = new LoopbackHttpServer(async context =>
        {
            using var sink = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(sink);
            received = sink.Length;
            context.Response.StatusCode = 201;
            context.Response.Close();
        });
        var reports = new List<WebProgress>();
        // Large enough to be sent in several pieces, which the check for more than two reports
        // depends on.
        var body = new byte[300_000];
        var request = new HttpRequestMessage(HttpMethod.Put, server.Url("/upload")) { Content = new ByteArrayContent(body) };

        var response = host.Await(WebRequests.SendAsync(request, TimeSpan.FromSeconds(30), new SyncProgress(reports.Add), TestContext.Current.CancellationToken));

        Assert.Equal((WebRequestResult.Success, HttpStatusCode.Created), (response.Result, response.StatusCode));
        Assert.Equal(300_000, received);
        Assert.Equal(new WebProgress(300_000, 300_000), reports[^1]);
        Assert.True(reports.Count > 2);
        // OrderBy is stable, so the sorted list equals the original exactly when Sent never goes
        // down. Repeated values are allowed.
        Assert.Equal(reports.OrderBy(r => r.Sent), reports);
    }

    [Fact]
    public void A_json_post_answers_through_its_callback()
    {
        using var host = new HeadlessHost();
        string? seen = null;
        using var server = new LoopbackHttpServer(async context =>
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            // Content type and body are joined into one string, so a single comparison pins the
            // media type, the charset and the unchanged JSON.
            seen = context.Request.ContentType + " " + await reader.ReadToEndAsync();
            await context.Response.OutputStream.WriteAsync("{\"ok\":true}"u8.ToArray());
            context.Response.Close();
        });
        (bool Ok, WebResult? Answer)? result = null;

        PostRequestUtil.SendPostRequest(server.Url("/image_processor"), "{\"job\":\"detect\"}", (ok, answer) => result = (ok, answer));
        host.RunUntil(() => result is not null);

        Assert.True(result!.Value.Ok);
        Assert.Equal("{\"ok\":true}", result.Value.Answer!.Text);
        Assert.Equal("application/json; charset=utf-8 {\"job\":\"detect\"}", seen);
    }

    [Fact]
    public void Local_pictures_load_and_anything_else_gives_none()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-sprites-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "photo.png"), Png);
            // Has a picture's extension but plain text inside, so a null result shows that the
            // content decides and not the file name.
            File.WriteAllText(Path.Combine(folder, "notes.png"), "not a picture");

            var sprite = SpriteLoader.LoadSprite(Path.Combine(folder, "photo.png"));

            Assert.Equal((3, 2, 100f), (sprite!.Image.Width, sprite.Image.Height, sprite.PixelsPerUnit));
            Assert.Null(SpriteLoader.LoadSprite(Path.Combine(folder, "notes.png")));
            Assert.Null(SpriteLoader.LoadSprite(Path.Combine(folder, "missing.png")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Calls the delegate at once on the reporting thread. The library's Progress&lt;T&gt; posts
    /// its reports instead, so they could arrive after the assertions or out of order. The lock
    /// keeps two reports from adding to the list at the same time.
    /// </summary>
    private sealed class SyncProgress(Action<WebProgress> report) : IProgress<WebProgress>
    {
        public void Report(WebProgress value)
        {
            lock (this)
                report(value);
        }
    }
}
