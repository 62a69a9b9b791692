/*
 * Checks the generated sample match from the finished video down to the simulation behind it. A
 * four-second sample is written once by the fixture, and the tests on its stream properties, its
 * metadata and the court finder read that shared result without changing it. Two other tests skip
 * video altogether and run the simulation directly over longer matches, and the last starts the
 * embedded server twice on one folder. The tests that inspect video go through a helper that runs
 * ffprobe or ffmpeg, so both programs must be on the path.
 */
using System.Diagnostics;
using System.Text.Json;

using Microsoft.Extensions.DependencyInjection;

using SkiaSharp;

using Tramline.Contracts.Metadata;
using Tramline.Server.Accounts;
using Tramline.Server.Court;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Sample;

using Xunit;

namespace Tramline.Server.Tests.Sample;

/// <summary>One short sample, made once for the tests that look at it.</summary>
public sealed class ShortSample : IAsyncLifetime
{
    /// <summary>
    /// The random suffix keeps simultaneous test runs out of each other's files, and lets
    /// DisposeAsync delete the whole folder without touching anything else.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tramline-sample-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Null until InitializeAsync completes; xUnit awaits that before it runs a test of the class,
    /// so tests can read it without a check.
    /// </summary>
    public SampleMatch Made { get; private set; } = null!;

    public async ValueTask InitializeAsync() =>
        Made = await SampleMatchGenerator.WriteAsync(Path.Combine(Folder, "short.mp4"), new SampleMatchOptions { Seconds = 4, Preset = "ultrafast" });

    public ValueTask DisposeAsync()
    {
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// xUnit builds a new instance of this class for each test but passes in the same fixture, so a
/// test that altered the sample's files would affect the others.
/// </summary>
public sealed class SampleMatchTests(ShortSample sample) : IClassFixture<ShortSample>
{
    [Fact]
    public async Task Probes_as_H264_and_AAC_at_1080p30()
    {
        var probe = await RunAsync("ffprobe", "-v", "error", "-show_entries", "stream=codec_type,codec_name,width,height,r_frame_rate,nb_frames", "-of", "json", sample.Made.VideoPath);

        var streams = JsonDocument.Parse(probe).RootElement.GetProperty("streams").EnumerateArray().ToList();
        // Single also fails on a second stream of the same kind, so this demands exactly one video
        // and, below, exactly one audio stream.
        var video = streams.Single(s => s.GetProperty("codec_type").GetString() == "video");
        var audio = streams.Single(s => s.GetProperty("codec_type").GetString() == "audio");
        Assert.Equal("h264", video.GetProperty("codec_name").GetString());
        Assert.Equal(1920, video.GetProperty("width").GetInt32());
        Assert.Equal(1080, video.GetProperty("height").GetInt32());
        // ffprobe gives the rate as a fraction and the frame count as text, hence the string
        // comparisons. Four seconds at 30 frames make the 120 expected next.
        Assert.Equal("30/1", video.GetProperty("r_frame_rate").GetString());
        Assert.Equal("120", video.GetProperty("nb_frames").GetString());
        Assert.Equal("aac", audio.GetProperty("codec_name").GetString());
    }

    [Fact]
    public void The_ball_and_the_players_stay_far_from_the_camera_through_the_whole_match()
    {
        // Takes the default length, not the fixture's four seconds, so the check covers the match
        // a server makes when no length is set.
        var seconds = new SampleMatchOptions().Seconds;
        var match = RallySimulation.Run(seconds);
        var camera = SampleMatchGenerator.Camera();
        // The minima start at the largest double and the maximum at zero, so the first frame
        // replaces them and the later ones can only tighten them.
        var (nearestBall, nearestPlayer, biggestBall) = (double.MaxValue, double.MaxValue, 0.0);
        for (var frame = 0; frame < seconds * 30; frame++)
        {
            // Dividing by 30.0 keeps the fraction: frame 45 is 1.5 s, where an integer division
            // would give 1 and sample whole seconds only.
            var t = frame / 30.0;
            var ball = match.BallAt(t);
            nearestBall = Math.Min(nearestBall, camera.Project(ball.X, ball.Y, ball.Z).Depth);
            biggestBall = Math.Max(biggestBall, MatchPainter.BallRadius(camera.PixelsPerMetre(ball.X, ball.Y, ball.Z)));
            foreach (var pose in new[] { PlayerPose.Of(match.Near, t), PlayerPose.Of(match.Far, t) })
            {
                nearestPlayer = Math.Min(nearestPlayer, camera.Project(pose.Head.X, pose.Head.Y, pose.Head.Z).Depth);
            }
        }

        // The fence stops every ball short of the camera behind it: a ball at the lens would be the whole picture.
        Assert.True(nearestBall > MatchPainter.NearestDrawn, "The ball comes " + nearestBall + " m from the lens.");
        Assert.True(biggestBall < 40, "The ball is drawn " + biggestBall + " px wide.");
        Assert.True(nearestPlayer > MatchPainter.NearestDrawn, "A player comes " + nearestPlayer + " m from the lens.");
    }

    [Fact]
    public void Metadata_parses_with_ball_player_and_racket_in_every_frame()
    {
        var text = File.ReadAllText(sample.Made.MetadataPath);
        var metadata = VideoMetadata.Parse(text)!;

        // The metadata lies beside the video and takes its name from it: short.mp4 gives
        // short_metadata.json.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(sample.Made.VideoPath)!, "short_metadata.json"), sample.Made.MetadataPath);
        Assert.Equal(1920, metadata.InfoData!.Width);
        Assert.Equal(1080, metadata.InfoData.Height);
        Assert.Equal(30f, metadata.InfoData.FrameRate);
        var frames = metadata.FramesData!;
        // The three lists have different element types, so each is reduced to its shared item
        // data. The null-conditional keeps a missing entry as null instead of dropping it, so the
        // count and the positions stay true and the gap fails at NotNull.
        foreach (var items in new IEnumerable<GameItemData?>[] { frames.BallFrameData!.Select(b => b?.Data), frames.PlayerFrameData!.Select(p => p?.Data), frames.RacketFrameData!.Select(r => r?.Data) })
        {
            var list = items.ToList();
            Assert.Equal(sample.Made.Frames, list.Count);
            Assert.All(list, (item, i) =>
            {
                Assert.NotNull(item?.ImgCoordinates);
                Assert.NotNull(item.CourtCoordinates);
                Assert.Equal(i, item.Index);
                // InRange includes both ends, so a point exactly on the right edge, at 1920, still
                // passes.
                Assert.InRange(item.ImgCoordinates.X, 0, 1920);
                Assert.InRange(item.ImgCoordinates.Y, 0, 1080);
            });
        }

        // The keys are the fields' names, the enumerations integers, and no helper property leaks into the file.
        using var json = JsonDocument.Parse(text);
        var clip = json.RootElement.GetProperty("ClipsData")[0];
        Assert.Equal(JsonValueKind.Number, clip.GetProperty("ShotData").GetProperty("ShotType").ValueKind);
        Assert.False(clip.TryGetProperty("Index", out _));
        Assert.False(clip.GetProperty("TimeRange").TryGetProperty("FramesDuration", out _));
    }

    [Fact]
    public async Task The_simulated_court_is_found_within_five_pixels()
    {
        var frame = Path.Combine(sample.Folder, "frame.png");
        // Takes the single frame at one second, which the four-second sample is long enough to
        // hold. The -y flag stops ffmpeg from asking before it overwrites a file.
        await RunAsync("ffmpeg", "-v", "error", "-y", "-ss", "1", "-i", sample.Made.VideoPath, "-frames:v", "1", frame);
        using var picture = SKBitmap.Decode(frame);

        var finding = new CourtFinder().Find(picture);

        // Must come before Points is read, and shows the finder's own reason when the court is not
        // found.
        Assert.True(finding.Found, finding.Reason);
        var truth = CourtModel.Project(SampleMatchGenerator.Camera().GroundToImage());
        // Zip pairs the points by position and the found point's name is ignored, so both sides
        // must list them in the same order.
        foreach (var ((name, e), (_, a)) in truth.Named.Zip(finding.Points!.Named))
        {
            // The tolerance holds per axis, so a point off by 5 in both directions passes although
            // it lies about 7.1 pixels away.
            Assert.True(Math.Abs(e.X - a.X) <= 5 && Math.Abs(e.Y - a.Y) <= 5, $"{name}: expected {e}, found {a}");
        }
    }

    [Fact]
    public void A_full_run_has_every_shot_kind_and_both_verdicts_with_the_summary_from_the_same_shots()
    {
        // 126 seconds at 30 frames make 3780 frames, so the last valid frame index is 3779.
        const int frames = 126 * 30;
        var match = RallySimulation.Run(126);
        var (metadata, summary) = SampleMetadata.Build(match, SampleMatchGenerator.Camera(), 30, frames, "sample.mp4");
        var clips = metadata.ClipsData!;

        // Comparing sets checks both directions: a kind that never occurs fails, and so does one
        // outside the list.
        Assert.Equal(ShotDataUtil.AllShotTypes.ToHashSet(), clips.Select(c => c.ShotData!.ShotType).ToHashSet());
        Assert.Equal(ShotDataUtil.AllShotStateTypes.ToHashSet(), clips.Select(c => c.ShotData!.ShotStateType).ToHashSet());
        // The strict comparison forbids even a shared frame: a clip ending at frame 100 lets the
        // next start at 101 at the earliest.
        Assert.All(clips.Zip(clips.Skip(1)), pair => Assert.True(pair.First.TimeRange!.EndFrame < pair.Second.TimeRange!.StartFrame));
        Assert.All(clips, c => Assert.InRange(c.TimeRange!.EndFrame, c.TimeRange.StartFrame + 1, frames - 1));
        Assert.All(clips, c => Assert.InRange(c.OutBallSpeed, 25, 230));
        // Groundstrokes must carry a bounce, while serves and volleys must have none.
        Assert.All(clips.Where(c => c.ShotData!.ShotType is ShotType.Forehand or ShotType.Backhand), c => Assert.NotNull(c.BallBounce));
        Assert.All(clips.Where(c => c.ShotData!.ShotType is ShotType.Serve or ShotType.VolleyForehand or ShotType.VolleyBackhand), c => Assert.Null(c.BallBounce));

        Assert.Equal(clips.Count, summary.NbTotalShots);
        foreach (var type in ShotDataUtil.AllShotTypes)
        {
            var mine = clips.Where(c => c.ShotData!.ShotType == type).ToList();
            Assert.Equal(mine.Count, summary.NbShots[type]);
            Assert.Equal(mine.Count(c => c.ShotData!.ShotStateType == ShotStateType.Green), summary.ShotIn[type]);
            // Compares sequences, so the summary must keep the speeds in clip order, not just the
            // same values.
            Assert.Equal(mine.Select(c => (double)c.OutBallSpeed), summary.OutBallSpeeds[type]);
        }
    }

    [Fact]
    public async Task The_embedded_server_makes_the_sample_once_with_players_nobody_can_sign_in_as()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new ServerOptions { SampleMatch = new SampleMatchOptions { Seconds = 2, Preset = "ultrafast" } };
            // The inner block disposes the first server before the file time is read and the
            // second server opens the same folder.
            await using (var host = await ServerHost.StartAsync(folder, options: options))
            {
                var setup = host.Services.GetRequiredService<SampleSetupService>();
                // The sample is made in the background after the host has started. Awaiting the
                // service's task waits for that work, rethrows its failure, and gives up after two
                // minutes.
                await setup.ExecuteTask!.WaitAsync(TimeSpan.FromMinutes(2));

                var catalog = host.Services.GetRequiredService<SampleCatalog>();
                var entry = Assert.Single(catalog.Entries);
                Assert.Same(entry, await catalog.FindAsync(catalog.VideoPath(entry)));
                Assert.NotNull(VideoMetadata.Parse(catalog.MetadataText(entry)));
                Assert.Null(catalog.Find(new string('0', 64)));

                var database = host.Services.GetRequiredService<Database>();
                var accounts = host.Services.GetRequiredService<AccountStore>();
                foreach (var player in SamplePlayers.All)
                {
                    // The two lookups belong together: a sample player has a stored profile, yet
                    // the account store knows no account under the same id.
                    var profile = database.Read(scope => StoredDocuments.Load(scope, "UsersData/" + player.Id));
                    Assert.NotNull(profile);
                    Assert.True(profile["IsSample"]!.GetValue<bool>());
                    Assert.Null(accounts.FindById(player.Id));
                }

                Assert.Single(SamplePlayers.All, p => p.Coach);
            }

            // A second start finds it made and makes nothing.
            var madeAt = File.GetLastWriteTimeUtc(Path.Combine(folder, "samples", SampleSetupService.VideoFile));
            // Same folder and length as the first start, so the existing video should be reused.
            await using (var again = await ServerHost.StartAsync(folder, options: new ServerOptions { SampleMatch = new SampleMatchOptions { Seconds = 2 } }))
            {
                await again.Services.GetRequiredService<SampleSetupService>().ExecuteTask!.WaitAsync(TimeSpan.FromMinutes(1));
            }

            // Writing the video again would move its last write time, so an equal time shows that
            // the file was left alone.
            Assert.Equal(madeAt, File.GetLastWriteTimeUtc(Path.Combine(folder, "samples", SampleSetupService.VideoFile)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs a program to its end and returns its standard output; a non-zero exit code fails the
    /// calling test with the program's error text.
    /// </summary>
    private static async Task<string> RunAsync(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            // The argument list handles quoting, so a temporary path with spaces stays one
            // argument.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. If a pipe filled up with nobody reading it, the
        // program would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, await error);
        return await output;
    }
}
