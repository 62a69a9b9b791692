/*
 * Follows videos through the whole pipeline of a running server, as the app sees it: register a
 * document, upload the file, then watch ProcessingStatus until it reaches 6 or turns negative. The
 * helpers in Videos make the files and do the HTTP calls. Tests about waiting replace the server's
 * clock and one replaces its court finder, while the others let the work run in real time. Since
 * the pipeline works in the background, results are waited for with a time limit, and a test
 * compares them only after the document has reached its end.
 */
using System.Net;
using System.Text.Json.Nodes;

using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

using SkiaSharp;

using Tramline.Cloud.Documents;
using Tramline.Server.Files;
using Tramline.Server.Objects;
using Tramline.Server.Tests.Objects;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>What the app relies on from the video pipeline, from a registered video to its analysis and its deletion.</summary>
public sealed class PipelineTests(MotoServer moto) : IClassFixture<MotoServer>
{
    /// <summary>
    /// The kinds of store come from the contract tests, so the whole pipeline is proved on each
    /// store that they cover.
    /// </summary>
    [Theory]
    [MemberData(nameof(ObjectStoreContractTests.Stores), MemberType = typeof(ObjectStoreContractTests))]
    public async Task An_uploaded_video_runs_to_six_and_the_listener_sees_every_status(string store)
    {
        if (store == ObjectStoreSettings.S3Kind)
        {
            moto.SkipIfMissing();
        }

        await using var server = await TestServer.StartAsync(settings: store == ObjectStoreSettings.S3Kind ? moto.Settings() : null);
        var (client, user) = await server.SignedUpAsync();
        var token = (await client.Auth.GetIdTokenAsync()).Value!;
        using var http = new HttpClient { BaseAddress = server.Address };
        var files = server.Host.Services.GetRequiredService<FileStore>();
        var path = $"UserVideos/{user.UserId}/AllVideos/doc1";
        // Each entry pairs what the document said with which files existed when the listener heard
        // it. Looking for the files after the end could not show that they were there in time.
        var seen = new EventQueue<(int Status, long Progress, bool Background, bool Metadata, bool Uploaded)>();
        using var listener = client.Documents.Listen(path, result =>
        {
            // A listener may be told of a document that doesn't exist yet, which has no fields to
            // read.
            if (result.Value is { Exists: true } snapshot)
            {
                // Whole numbers in Fields are boxed as long, and unboxing straight to int would
                // throw, hence the two casts.
                seen.Add(((int)(long)snapshot.Fields["ProcessingStatus"]!, (long)snapshot.Fields["Progress"]!,
                    files.Find($"public/{user.UserId}/abcd_2024_05_03_14_22_09_bg.png") is not null,
                    files.Find($"public/{user.UserId}/abcd_2024_05_03_14_22_09_metadata.json") is not null,
                    snapshot.Fields["uploaded"] is true));
            }
        });

        // The app's own registration, and a client that claims what only the server may say.
        var registration = Videos.Registration("abcd_2024_05_03_14_22_09.mp4", calibration: Videos.Calibration);
        registration["uploaded"] = true;
        registration["VideoUrl"] = "https://elsewhere.example/fake.mp4";
        registration["CreatorId"] = "someone-else";
        registration["ProcessingStatus"] = 6;
        await Videos.PutDocumentAsync(http, token, path, registration);
        // Read before the upload, while the document still shows how the server corrected the
        // registration and nothing of the pipeline's own work.
        var registered = (await Videos.GetDocumentAsync(http, token, path))!;
        await Videos.UploadAsync(http, token, "abcd_2024_05_03_14_22_09.mp4", Videos.Make(server.Folder + "/in", "match.mp4", seconds: 3));

        List<(int Status, long Progress, bool Background, bool Metadata, bool Uploaded)> states = [];
        // The condition has a side effect: it records every state that it is shown, the matching
        // one included. The outer Add then puts that last state in a second time, which does no
        // harm because repeats are dropped below.
        states.Add(await seen.WaitForAsync(s => { states.Add(s); return s.Status == 6; }, TimeSpan.FromSeconds(60)));
        var done = (await Videos.GetDocumentAsync(http, token, path))!;
        var listed = (await Videos.GetDocumentAsync(http, token, "PublicVideos"))!["doc1"];
        var billing = (await Videos.GetDocumentAsync(http, token, "BillingAccounts/" + user.UserId))!;
        var thumbnail = files.Find($"public/{user.UserId}/abcd_2024_05_03_14_22_09_thumbnail.png");

        Assert.False((bool)registered["uploaded"]!);
        Assert.Null(registered["VideoUrl"]);
        Assert.Equal(user.UserId, (string?)registered["CreatorId"]);
        Assert.Equal(0, Videos.Status(registered));
        // Keeps a status only where it differs from the one before, so 0, 0, 1, 2, 2, 4, 5, 6, 6
        // becomes 0, 1, 2, 4, 5, 6. Updates that change only the progress don't disturb the
        // comparison.
        Assert.Equal([0, 1, 2, 4, 5, 6], states.Select(s => s.Status).Where((s, i) => i == 0 || s != states[i - 1].Status));
        // A listener may fetch the background picture as soon as it hears one of these statuses,
        // so the file must be stored before the status is written. The same order holds for the
        // metadata and progress 11 below.
        Assert.All(states.Where(s => s.Status is 4 or -4 or 5 or 6), s => Assert.True(s.Background));
        Assert.All(states.Where(s => s.Progress >= 11), s => Assert.True(s.Metadata));
        Assert.All(states.Where(s => s.Status >= 1), s => Assert.True(s.Uploaded));
        Assert.Equal(100, (int)done["Progress"]!);
        Assert.Equal(640, (int)done["width"]!);
        Assert.Equal(360, (int)done["height"]!);
        Assert.Equal("/public/" + user.UserId + "/abcd_2024_05_03_14_22_09.mp4", (string?)done["VideoUrl"]);
        Assert.Equal($"public/{user.UserId}/abcd_2024_05_03_14_22_09_metadata.json", (string?)done["MetadataFilePath"]);
        // The time is in .NET ticks of 100 nanoseconds, not in Unix time.
        Assert.True((long)done["UrlTimestamp"]! > new DateTime(2026, 1, 1).Ticks);
        // This test names no analyser program, and the summary is still written, with zero shots.
        Assert.Equal(0, (int)done["SummaryStats"]!["NbTotalShots"]!);
        Assert.Equal("doc1", (string?)done["DocumentId"]);
        Assert.Equal(320, (int)done["CourtPoints"]!["BaseMid"]!["X"]!);
        // The entry in the public list must be the whole document, field for field, not a
        // shortened form of it.
        Assert.True(JsonNode.DeepEquals(done, listed));
        // What is left after this three-second video has been charged. The test sets no starting
        // balance, so a new default would change the number.
        Assert.Equal(59, (int)billing["PublicMinutes"]!);
        Assert.NotNull(thumbnail);
        using (var picture = SKBitmap.Decode(files.OpenBlob(thumbnail)))
        {
            // 640 by 360 scaled to a width of 256 keeps its 16:9 shape: 256 × 360 / 640 = 144.
            Assert.Equal((256, 144), (picture.Width, picture.Height));
        }

        // No token is sent, so the address alone must be enough to play a public video, ranges
        // included.
        using var range = new HttpRequestMessage(HttpMethod.Get, (string)done["VideoUrl"]!);
        range.Headers.Range = new(0, 99);
        using var played = await http.SendAsync(range);
        Assert.Equal(HttpStatusCode.PartialContent, played.StatusCode);
    }

    /// <summary>
    /// Three files with a video's name and no video inside: noise, text that points at a real
    /// video, and a valid picture. All must end alike.
    /// </summary>
    [Theory]
    [InlineData("random bytes")]
    [InlineData("a playlist dressed as a video")]
    [InlineData("a picture")]
    public async Task A_file_that_is_no_video_ends_negative_with_a_readable_message(string kind)
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await SignedUpAsync(server);
        var folder = Path.Combine(server.Folder, "in");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "not.mp4");
        switch (kind)
        {
            case "random bytes":
                await File.WriteAllBytesAsync(file, System.Security.Cryptography.RandomNumberGenerator.GetBytes(20_000));
                break;
            case "a playlist dressed as a video":
                // The playlist names a video that exists and could be played, so only a server
                // that refuses to follow it ends at -3.
                var secret = Videos.Make(folder, "secret.mp4");
                await File.WriteAllTextAsync(file, "#EXTM3U\n#EXTINF:2,\n" + secret + "\n");
                break;
            default:
                // A proper PNG, which an image decoder accepts, so being decodable can't be what
                // makes a file a video.
                using (var bitmap = new SKBitmap(64, 64))
                using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
                {
                    await File.WriteAllBytesAsync(file, png.ToArray());
                }

                break;
        }

        var path = $"UserVideos/{user}/AllVideos/bad";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("bad.mp4", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "bad.mp4", file);
        // Waits for any negative status, so that a wrong one fails the check below at once and
        // doesn't run into the time limit.
        var ended = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) < 0);

        Assert.Equal(-3, Videos.Status(ended));
        Assert.Contains("not a video", (string?)ended["StatusMsg"], StringComparison.Ordinal);
        // The message is shown to the user and must not give away a path on the server.
        Assert.DoesNotContain(server.Folder, (string?)ended["StatusMsg"], StringComparison.Ordinal);
        // The video was registered as a public one, but a failed one doesn't appear in the public
        // list.
        Assert.Null((await Videos.GetDocumentAsync(http, token, "PublicVideos"))!["bad"]);
    }

    /// <summary>
    /// Plays the app's way out when no court is found: the first pass stops at -4, then the
    /// document is deleted and written again with points. The file is uploaded only once, so
    /// reaching 6 also proves that the keepVideo mark saved it from the delete.
    /// </summary>
    [Fact]
    public async Task Without_a_court_it_ends_at_minus_four_and_the_hand_placed_points_finish_it()
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/v1";
        // No calibration is given, so the server has to look for the court in the test picture
        // itself.
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("court.mp4", bucket: "private"));
        await Videos.UploadAsync(http, token, "court.mp4", Videos.Make(server.Folder + "/in", "court.mp4"), bucket: "private");
        var lost = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == -4);

        // The app's calibration: mark the document, delete it, and write it again with the points.
        await Videos.PutDocumentAsync(http, token, path, new JsonObject { ["keepVideo"] = true }, HttpMethod.Patch);
        using (var delete = new HttpRequestMessage(HttpMethod.Delete, "/v1/documents/" + path))
        {
            delete.Headers.Authorization = new("Bearer", token);
            using var deleted = await http.SendAsync(delete);
            Assert.True(deleted.IsSuccessStatusCode);
        }

        var again = Videos.Registration("court.mp4", bucket: "private", calibration: Videos.Calibration);
        again["uploaded"] = true;
        // A JsonNode can have only one parent and this one still belongs to the old document, so
        // assigning it without a copy would throw.
        again["VideoUrl"] = lost["VideoUrl"]!.DeepClone();
        await Videos.PutDocumentAsync(http, token, path, again);
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == 6);

        Assert.False(string.IsNullOrWhiteSpace((string?)lost["StatusMsg"]));
        Assert.NotNull(server.Host.Services.GetRequiredService<FileStore>().Find($"private/{user}/court_bg.png"));
        Assert.Equal(100, (int)done["Progress"]!);
        // A private video's address leads through the objects route and carries a query, unlike
        // the plain path that a public video gets.
        Assert.StartsWith("/v1/objects/private/" + user + "/court.mp4?", (string?)done["VideoUrl"], StringComparison.Ordinal);
        Assert.Equal(330, (int)done["CourtPoints"]!["BaseMid"]!["Y"]!);
        // The pass that found no court ended there; it did not go on to analyse without one.
        Assert.DoesNotContain(server.Log.Lines, static line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Deleting_a_video_removes_everything_made_from_it()
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/gone";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("gone.mp4", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "gone.mp4", Videos.Make(server.Folder + "/in", "gone.mp4"));
        await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == 6);
        // Shows that the entry was there, so that its absence at the end means something.
        Assert.NotNull((await Videos.GetDocumentAsync(http, token, "PublicVideos"))!["gone"]);
        // A document kept apart from the video's own and tied to it by the file name in its path.
        // The deletion has to find it there.
        var review = $"ServerVideoData/{user}/gone.mp4/1";
        await Videos.PutDocumentAsync(http, token, review, new JsonObject { [user] = "a fine forehand" });

        using (var delete = new HttpRequestMessage(HttpMethod.Delete, "/v1/documents/" + path))
        {
            delete.Headers.Authorization = new("Bearer", token);
            using var deleted = await http.SendAsync(delete);
            Assert.True(deleted.IsSuccessStatusCode);
        }

        var files = server.Host.Services.GetRequiredService<FileStore>();
        var objects = server.Host.Services.GetRequiredService<IObjectStore>();
        string[] made = [$"public/{user}/gone_thumbnail.png", $"public/{user}/gone_metadata.json", $"public/{user}/gone_bg.png"];
        // The traces may go after the delete has been answered, so all of them are polled together
        // for up to twenty seconds. The public list is read once they are gone.
        await Eventually.HoldsAsync(async () => made.All(p => files.Find(p) is null) && await objects.HeadAsync(new ObjectKey("public", user, "gone.mp4"), default) is null
            && await Videos.GetDocumentAsync(http, token, review) is null, TimeSpan.FromSeconds(20));
        Assert.Null((await Videos.GetDocumentAsync(http, token, "PublicVideos"))!["gone"]);
    }

    /// <summary>
    /// A fault on every pass must lead to a final status. The broken court finder supplies the
    /// fault, and the special clock lets the waits between passes go by without real minutes.
    /// </summary>
    [Fact]
    public async Task A_pass_that_fails_again_and_again_ends_the_video_failed_with_the_reason_instead_of_leaving_it_in_progress()
    {
        var clock = new RetryWaitClock(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock, courtFinder: new BrokenCourtFinder());
        var (client, userRecord) = await server.SignedUpAsync();
        var token = (await client.Auth.GetIdTokenAsync()).Value!;
        using var http = new HttpClient { BaseAddress = server.Address };
        var path = $"UserVideos/{userRecord.UserId}/AllVideos/broken";
        // Registered without calibration points, so the pass has to ask the court finder, which
        // throws.
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("broken.mp4"));
        await Videos.UploadAsync(http, token, "broken.mp4", Videos.Make(server.Folder + "/in", "broken.mp4"));

        // Each failed pass is tried again a minute later on the server's clock. The clock moves on once the pipeline
        // waits for that next try: a step before it has set the try would leave the try waiting for good.
        JsonObject? document = null;
        // The polled condition also does the driving: it looks at the document, and if the end
        // isn't reached and a retry is waiting, it moves the clock past that one retry.
        await Eventually.HoldsAsync(async () =>
        {
            document = await Videos.GetDocumentAsync(http, token, path);
            if (Videos.Status(document!) < 0)
            {
                return true;
            }

            if (clock.TakeRetryWait())
            {
                // One second more than the longest wait that the clock counts, so that the timer
                // is surely due.
                clock.Advance(TimeSpan.FromSeconds(61));
            }

            return false;
        }, TimeSpan.FromSeconds(90));
        // Counts the log lines that name this video and speak of a failure. The word "broken" is
        // the document's name, and the exception's text says only "broke".
        var failedPasses = server.Log.Lines.Count(l => l.Contains("broken", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));

        Assert.True(failedPasses >= Tramline.Server.Pipeline.VideoProcessor.MaxFailedPasses, "It ended after " + failedPasses + " failed passes.");
        // -5 is the same status that a failing analyser gives, and the message carries the
        // exception's own words.
        Assert.Equal(-5, Videos.Status(document!));
        Assert.Contains("the court finder broke", (string?)document!["StatusMsg"], StringComparison.Ordinal);
    }

    /// <summary>The server's clock, counting the waits of up to a minute that the pipeline sets for a next try.</summary>
    private sealed class RetryWaitClock(DateTimeOffset start) : FakeTimeProvider(start)
    {
        /// <summary>
        /// Waits that have been set and not yet taken. The server's threads raise it while the test
        /// lowers it, hence the Volatile and Interlocked calls.
        /// </summary>
        private int _retryWaits;

        /// <summary>Whether a wait for a next try was set since the last call.</summary>
        public bool TakeRetryWait()
        {
            // Checking and lowering are two steps, which is enough for the one polling loop that
            // calls this. It takes one wait at a time, so two waits allow two steps of the clock.
            if (Volatile.Read(ref _retryWaits) == 0)
            {
                return false;
            }

            Interlocked.Decrement(ref _retryWaits);
            return true;
        }

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // Counted once set, so that the step that it allows fires it.
            var timer = base.CreateTimer(callback, state, dueTime, period);
            // The range picks out the retry waits by their length: 60 seconds counts, while 30
            // seconds, 61 seconds and an infinite wait (a negative time) don't.
            if (dueTime > TimeSpan.FromSeconds(30) && dueTime <= TimeSpan.FromMinutes(1))
            {
                Interlocked.Increment(ref _retryWaits);
            }

            return timer;
        }
    }

    /// <summary>Fails as a fault of the server's own would, on every pass.</summary>
    private sealed class BrokenCourtFinder : Tramline.Server.Court.ICourtFinder
    {
        /// <summary>
        /// Both ways to a court throw, so a pass fails with or without calibration points. The test
        /// looks for this text in the document's StatusMsg.
        /// </summary>
        public Tramline.Server.Court.CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default) => throw new InvalidOperationException("the court finder broke");

        public Tramline.Server.Court.CourtFinding FromCalibration(Tramline.Server.Court.CourtCalibration calibration) => throw new InvalidOperationException("the court finder broke");
    }

    /// <summary>
    /// The keepVideo mark promises that the document will be written again after its deletion. Here
    /// nobody does so, and the server has to put it back itself.
    /// </summary>
    [Fact]
    public async Task A_video_deleted_to_be_written_again_comes_back_after_a_minute_when_it_is_not()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        var (client, userRecord) = await server.SignedUpAsync();
        var user = userRecord.UserId;
        var token = (await client.Auth.GetIdTokenAsync()).Value!;
        using var http = new HttpClient { BaseAddress = server.Address };
        var path = $"UserVideos/{user}/AllVideos/kept";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("kept.mp4", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "kept.mp4", Videos.Make(server.Folder + "/in", "kept.mp4"));
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == 6);
        var states = new EventQueue<DocumentSnapshot>();
        using var listener = client.Documents.Listen(path, r => states.Add(r.Value!));
        // Takes the snapshot of the finished document that opens the listening, so that the queue
        // holds only what happens from here on.
        await states.NextAsync();

        await Videos.PutDocumentAsync(http, token, path, new JsonObject { ["keepVideo"] = true }, HttpMethod.Patch);
        await client.Documents.DeleteAsync(path);
        // The deletion must have been seen before the clock moves. It also clears the earlier
        // snapshots out of the way, so the next one that exists is the restored document.
        await states.WaitForAsync(s => !s.Exists);
        // A second past the minute that the server waits for the document to be written again.
        clock.Advance(TimeSpan.FromSeconds(61));
        var back = await states.WaitForAsync(s => s.Exists, TimeSpan.FromSeconds(20));
        var objects = server.Host.Services.GetRequiredService<IObjectStore>();

        // The mark is cleared on the way back, while the status and the address are those from
        // before.
        Assert.Equal(false, back.Fields["keepVideo"]);
        // The literal is a long because that is how Fields holds whole numbers.
        Assert.Equal(6L, back.Fields["ProcessingStatus"]);
        Assert.Equal((string?)done["VideoUrl"], back.Fields["VideoUrl"]);
        // The uploaded file and the public entry must be there as well, or the restored document
        // would point at nothing.
        Assert.NotNull(await objects.HeadAsync(new ObjectKey("public", user, "kept.mp4"), default));
        Assert.NotNull((await Videos.GetDocumentAsync(http, token, "PublicVideos"))!["kept"]);
    }

    /// <summary>
    /// Two clips of two seconds are uploaded one after the other, and the video must be playable
    /// after each. Only when the app reports the end are they joined under the video's own name and
    /// the video brought to status 6.
    /// </summary>
    [Fact]
    public async Task A_live_recording_plays_from_its_first_clip_and_is_joined_at_its_end()
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/live";
        var stem = user[..4] + "_2026_01_12_10_00_00";
        var live = Videos.Registration(stem + ".mp4", bucket: "private");
        live["LiveRecording"] = true;
        live["CourtDetection"] = true;
        // The registration only names this picture and the test never uploads it. The last check
        // therefore shows that the server made it.
        live["BackgroundImage"] = $"private/{user}/{stem}_bg.png";
        live["LiveRecordingDetails"] = new JsonObject { ["upload_interval"] = 2, ["max_duration"] = 10 };
        live["CourtPoints"] = JsonNode.Parse("""{"BaseLeft":{"X":60,"Y":330},"BaseMid":{"X":320,"Y":330},"BaseRight":{"X":580,"Y":330},"ServiceLeft":{"X":170,"Y":210},"ServiceMid":{"X":320,"Y":210},"ServiceRight":{"X":470,"Y":210}}""");
        await Videos.PutDocumentAsync(http, token, path, live);
        // The first clip has the name of the whole video, so the recording can be played before
        // anything is joined. Later clips have a prefix and a number.
        string[] clips = [stem + ".mp4", "part_" + stem + "_1.mp4"];
        var folder = Path.Combine(server.Folder, "in");

        foreach (var (clip, number) in clips.Select((c, i) => (c, i)))
        {
            // $arrayUnion adds the clip's name to the list on the server, so the names already
            // there needn't be sent again. The name is announced before its file is uploaded.
            await Videos.PutDocumentAsync(http, token, path, new JsonObject { ["PartsData"] = new JsonObject { ["$arrayUnion"] = new JsonArray(clip) } }, HttpMethod.Patch);
            await Videos.UploadAsync(http, token, clip, Videos.Make(folder, clip, seconds: 2), bucket: "private");
            // The number has to match as well as the progress: while clip 1 is on its way, the
            // document may still show the 100 of clip 0.
            var taken = await Videos.WaitForAsync(http, token, path, d => (int)d["PartInProgress"]! == number && (int)d["PartProgress"]! == 100);
            // Status 0 with uploaded set is how a running recording looks: it can be played, but
            // its processing as a whole has not begun.
            Assert.Equal(0, Videos.Status(taken));
            Assert.True((bool)taken["uploaded"]!);

            using var playing = await http.GetAsync((string)taken["VideoUrl"]!);
            Assert.Equal(HttpStatusCode.OK, playing.StatusCode);
        }

        // The end brings the real length with it. 4.0 / 60 is about 0.067, the four seconds of
        // both clips in minutes, in place of the 10 given at the start.
        await Videos.PutDocumentAsync(http, token, path, new JsonObject { ["LiveUploadEnd"] = true, ["LiveRecordingDetails"] = new JsonObject { ["upload_interval"] = 2, ["max_duration"] = 4.0 / 60 } }, HttpMethod.Patch);
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == 6);
        var objects = server.Host.Services.GetRequiredService<IObjectStore>();
        var joined = Path.Combine(folder, "joined.mp4");
        await objects.DownloadAsync(new ObjectKey("private", user, stem + ".mp4"), joined, default);
        var (probe, _) = await new Server.Pipeline.MediaTools(new Server.Pipeline.PipelineSettings()).ProbeAsync(joined, default);

        Assert.Equal(100, (int)done["Progress"]!);
        // Two clips of two seconds make four, with some room for what joining adds or drops at the
        // seam.
        Assert.InRange(probe!.DurationSeconds, 3.8, 4.3);
        // The second clip's object is removed after the join. The first can't be checked in this
        // way, because the joined video now has its name.
        Assert.Null(await objects.HeadAsync(new ObjectKey("private", user, clips[1]), default));
        Assert.NotNull(server.Host.Services.GetRequiredService<FileStore>().Find($"private/{user}/{stem}_bg.png"));
    }

    /// <summary>
    /// A small shell script plays the analyser and writes known shots, so that the summary can be
    /// worked out by hand. A second server with a program that only fails shows the other outcome.
    /// </summary>
    [Fact]
    public async Task The_shot_analysers_metadata_makes_the_summary_and_its_failure_is_reported()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-analyser-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "analyser.sh");
        // The script picks --video and --output from its arguments, prints a line of progress and
        // writes two clips to the output file: one of type 0 and state 0, one of type 4 and state
        // 1.
        await File.WriteAllTextAsync(script, """
            out=""; video=""
            while [ $# -gt 0 ]; do
              case "$1" in --output) out="$2"; shift ;; --video) video="$2"; shift ;; esac
              shift
            done
            case "$video" in *fail*) echo "no" >&2; exit 3 ;; esac
            echo "progress 50"
            cat > "$out" <<'JSON'
            {"ClipsData":[
              {"ShotData":{"ShotType":0,"ShotStateType":0},"TimeRange":{"StartFrame":1,"EndFrame":20},"OutBallSpeed":100.0,"PlayerMovement":2.5},
              {"ShotData":{"ShotType":4,"ShotStateType":1},"TimeRange":{"StartFrame":30,"EndFrame":50},"OutBallSpeed":150.0,"PlayerMovement":1.5}]}
            JSON
            """);
        // The shell is the program and the script its first argument. The script is not marked
        // executable, so it can't be named as the program itself.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Pipeline:AnalyserProgram"] = "/bin/sh",
            ["Pipeline:AnalyserArguments:0"] = script,
        });
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/shots";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("shots.mp4", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "shots.mp4", Videos.Make(server.Folder + "/in", "shots.mp4"));
        // Stops at failure as well as success, so that a broken run is reported by its status and
        // not by a time limit.
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) is 6 or < 0);
        var metadata = await http.GetStringAsync(await DownloadAddressAsync(http, token, (string)done["MetadataFilePath"]!));

        // The checks below follow from the two clips: type 0 counts as a forehand and type 4 as a
        // serve, and state 0 counts as in while state 1 doesn't. The serve's average is its single
        // speed of 150, and the distance is 2.5 + 1.5 = 4.0.
        var summary = done["SummaryStats"]!;
        Assert.Equal(6, Videos.Status(done));
        Assert.Equal(2, (int)summary["NbTotalShots"]!);
        Assert.Equal(1, (int)summary["NbShots"]!["forehand"]!);
        Assert.Equal(1, (int)summary["ShotIn"]!["forehand"]!);
        Assert.Equal(0, (int)summary["ShotIn"]!["serve"]!);
        Assert.Equal(150.0, (double)summary["AverageOutBallSpeed"]!["serve"]!);
        Assert.Equal([100.0], summary["OutBallSpeeds"]!["forehand"]!.AsArray().Select(v => (double)v!));
        Assert.Equal(4.0, (double)summary["PlayerSprintDistanceNet"]!);
        Assert.Equal(2, JsonNode.Parse(metadata)!["ClipsData"]!.AsArray().Count);
        // The script writes ClipsData alone, so the server must have added InfoData to the
        // analyser's output.
        Assert.Equal(640, (int)JsonNode.Parse(metadata)!["InfoData"]!["Width"]!);

        // The analyser is handed the local copy, whose name the test can't steer; a second server fails it by setting.
        await using var failing = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["Pipeline:AnalyserProgram"] = "/bin/false" });
        var (failHttp, failUser, failToken) = await SignedUpAsync(failing);
        var failPath = $"UserVideos/{failUser}/AllVideos/x";
        await Videos.PutDocumentAsync(failHttp, failToken, failPath, Videos.Registration("x.mp4", calibration: Videos.Calibration));
        await Videos.UploadAsync(failHttp, failToken, "x.mp4", Videos.Make(failing.Folder + "/in", "x.mp4"));
        var failed = await Videos.WaitForAsync(failHttp, failToken, failPath, d => Videos.Status(d) is 6 or < 0);
        Assert.Equal(-5, Videos.Status(failed));
        Assert.Contains("analysis failed", (string?)failed["StatusMsg"], StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_video_lasts_as_long_as_its_picture_when_the_sound_goes_on_past_it()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-probe-").FullName;
        try
        {
            // Two seconds of picture under seventy of sound: one minute to charge and analyse, not two.
            var file = Videos.Make(folder, "long-sound.mp4", seconds: 2, soundSeconds: 70);
            var (probe, problem) = await new Server.Pipeline.MediaTools(new Server.Pipeline.PipelineSettings()).ProbeAsync(file, default);

            Assert.Null(problem);
            // A result near 70 would mean that the sound track or the container had been measured
            // in place of the picture.
            Assert.InRange(probe!.DurationSeconds, 1.9, 2.1);
            Assert.Equal(1, Server.Pipeline.Minutes.Of(probe.DurationSeconds));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_video_that_costs_more_minutes_than_are_left_is_refused()
    {
        // With a balance of zero even the shortest video costs too much. The upload goes to the
        // private bucket because the setting covers only private minutes.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["StartingPrivateMinutes"] = "0" });
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/dear";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("dear.mp4", bucket: "private", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "dear.mp4", Videos.Make(server.Folder + "/in", "dear.mp4"), bucket: "private");

        var ended = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) is 6 or < 0);

        // -6 sets a lack of minutes apart from a file that can't be read (-3) and an analysis that
        // failed (-5).
        Assert.Equal(-6, Videos.Status(ended));
        Assert.Contains("private minutes", (string?)ended["StatusMsg"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_refresh_gives_the_tokens_user_new_read_addresses_only()
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await SignedUpAsync(server);
        var path = $"UserVideos/{user}/AllVideos/p";
        await Videos.PutDocumentAsync(http, token, path, Videos.Registration("p.mp4", bucket: "private", calibration: Videos.Calibration));
        await Videos.UploadAsync(http, token, "p.mp4", Videos.Make(server.Folder + "/in", "p.mp4"), bucket: "private");
        var done = await Videos.WaitForAsync(http, token, path, d => Videos.Status(d) == 6);

        // Names the right user but sends no token, which must give 401: the id in the body is no
        // proof of who is asking.
        using var anonymous = await http.PostAsync("/refreshAllPresignedURLs", new StringContent($$"""{"UserId":"{{user}}"}""", System.Text.Encoding.UTF8, "application/json"));
        // A valid token with somebody else's id gives 403. Each attempt has its own message
        // because an HttpRequestMessage can be sent only once.
        using var other = new HttpRequestMessage(HttpMethod.Post, "/refreshAllPresignedURLs") { Content = new StringContent("""{"UserId":"someone-else"}""", System.Text.Encoding.UTF8, "application/json") };
        other.Headers.Authorization = new("Bearer", token);
        using var refusedOther = await http.SendAsync(other);
        using var own = new HttpRequestMessage(HttpMethod.Post, "/refreshAllPresignedURLs") { Content = new StringContent($$"""{"UserId":"{{user}}"}""", System.Text.Encoding.UTF8, "application/json") };
        own.Headers.Authorization = new("Bearer", token);
        using var refreshed = await http.SendAsync(own);
        var after = (await Videos.GetDocumentAsync(http, token, path))!;

        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, refusedOther.StatusCode);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        // The user has a single video, so exactly one address is renewed.
        Assert.Equal(1, (int)JsonNode.Parse(await refreshed.Content.ReadAsStringAsync())!["refreshed"]!);
        Assert.StartsWith("/v1/objects/private/", (string?)after["VideoUrl"], StringComparison.Ordinal);
        // Played without a token: the new address has to carry its own permission.
        using var played = await http.GetAsync((string)after["VideoUrl"]!);
        Assert.Equal(HttpStatusCode.OK, played.StatusCode);
        Assert.NotNull(done);
    }

    /// <summary>
    /// Signs up a new user and gives back what plain HTTP calls need. The token is returned beside
    /// the client and not set as a default header, so a request without it really is anonymous.
    /// </summary>
    internal static async Task<(HttpClient Http, string User, string Token)> SignedUpAsync(TestServer server)
    {
        var (client, user) = await server.SignedUpAsync();
        return (new HttpClient { BaseAddress = server.Address }, user.UserId, (await client.Auth.GetIdTokenAsync()).Value!);
    }

    /// <summary>
    /// Asks the server, with the user's token, for an address from which the stored file at this
    /// path can be fetched, and takes it from the url field of the answer.
    /// </summary>
    private static async Task<string> DownloadAddressAsync(HttpClient http, string token, string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/file-urls/" + path);
        request.Headers.Authorization = new("Bearer", token);
        using var answer = await http.SendAsync(request);
        return (string)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["url"]!;
    }
}
