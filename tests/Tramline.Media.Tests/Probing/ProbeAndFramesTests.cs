/*
 * Checks the ffprobe and ffmpeg readers against generated clips: what the probe reports, the frame
 * times it lists, and the pictures the extractor returns. A theory names its clips by property,
 * and Clip turns the name into a path, so the data can stay static. Frame times are checked by
 * building one list in several ways, from packets in one piece, from packets in parts and from the
 * mp4 header, and demanding the same result. Pictures are checked through the frame number that
 * TestClips.ReadIndex reads back out of them. Tests that run the tools call RequireFfmpeg first.
 */
using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Media.Probing;
using Tramline.Media.Tests.Support;

using Xunit;

namespace Tramline.Media.Tests.Probing;

public sealed class ProbeAndFramesTests(TestClips clips)
{
    /// <summary>
    /// Has its default settings. Tests that need other part lengths or no header reading build
    /// their own probe instead.
    /// </summary>
    private readonly FfprobeMediaProbe _probe = new();
    private readonly FfmpegFrameExtractor _extractor = new();

    private static CancellationToken Token => TestContext.Current.CancellationToken;

    /// <summary>
    /// Ends the test as skipped when the tools are missing, so it has to run before anything that
    /// starts them. The reason may be null, while the skip message may not.
    /// </summary>
    private static void RequireFfmpeg() => Assert.SkipUnless(TestClips.HasFfmpeg(out var reason), reason ?? "");

    /// <summary>
    /// Looks the property up by name, so a theory row must use nameof of a property of TestClips
    /// that returns a string. Any other name fails here, before the code under test runs.
    /// </summary>
    private string Clip(string name) => (string)typeof(TestClips).GetProperty(name)!.GetValue(clips)!;

    /// <summary>
    /// Columns follow the parameters of the theory below. The rotated clip lists its size as shown,
    /// 360 by 640, along with its rotation of 270, so the probe must already have swapped the
    /// sides.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, string, int> Facts => new()
    {
        { nameof(TestClips.H264), 640, 360, 0, true, "h264", 120 },
        { nameof(TestClips.Hevc10), 640, 360, 0, false, "hevc", 60 },
        { nameof(TestClips.RotatedMov), 360, 640, 270, false, "h264", 60 },
        { nameof(TestClips.OddName), 640, 360, 0, false, "h264", 60 },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public async Task The_probe_reads_size_rotation_sound_codec_and_frames(string clip, int width, int height, int rotation, bool sound, string codec, int frames)
    {
        RequireFfmpeg();
        var info = await _probe.ProbeAsync(Clip(clip), Token);

        Assert.NotNull(info);
        // Compared as one tuple, so a failure prints all six values side by side.
        Assert.Equal((width, height, rotation, sound, codec, frames), (info.Width, info.Height, info.Rotation, info.HasAudio, info.VideoCodec, info.FrameCount));
        Assert.Equal(30, info.FrameRate, 0.01);
    }

    [Fact]
    public async Task A_video_lasts_as_long_as_its_picture_when_the_sound_goes_on()
    {
        RequireFfmpeg();
        var info = await _probe.ProbeAsync(clips.LongSound, Token);

        Assert.NotNull(info);
        // 60 frames at 30 a second make 2 seconds. A duration taken from the longer sound would
        // fall outside the tolerance.
        Assert.Equal(2, info.Duration.TotalSeconds, 0.1);
        Assert.Equal(60, info.FrameCount);
    }

    [Fact]
    public async Task The_index_of_a_variable_rate_holds_each_frame_time()
    {
        RequireFfmpeg();
        var index = await _probe.IndexFramesAsync(clips.VariableRate, Token);

        Assert.NotNull(index);
        Assert.Equal(80, index.Count);
        // Kept source frames 0, 1, 3, 4, 6, ... of a 30 a second source.
        Assert.Equal([0, 1, 3, 4, 6, 7], index.Times.Take(6).Select(t => (int)Math.Round(t.TotalSeconds * 30)));
    }

    /// <summary>
    /// Long1080 is no property name: the test makes that clip itself and goes round Clip for it.
    /// </summary>
    public static TheoryData<string> Indexed => [nameof(TestClips.H264), nameof(TestClips.Hevc10), nameof(TestClips.VariableRate), nameof(TestClips.RotatedMov), "Long1080"];

    [Theory]
    [MemberData(nameof(Indexed))]
    public async Task The_header_and_the_parts_give_the_frame_times_of_all_packets_listed(string clip)
    {
        RequireFfmpeg();
        var path = clip == "Long1080" ? clips.Make1080("long 1080p.mp4", 20) : Clip(clip);
        // The reference list: no header, and a part so long that the clip is read in one piece.
        var listed = await new FfprobeMediaProbe { ReadsHeader = false, PartLength = TimeSpan.FromHours(1) }.IndexFramesAsync(path, Token);
        // Parts of half a second: B-frames shown out of their order and key frames far apart cross every part's edge.
        var parts = await new FfprobeMediaProbe { ReadsHeader = false, PartLength = TimeSpan.FromSeconds(0.5) }.IndexFramesAsync(path, Token);
        var indexed = await _probe.IndexFramesAsync(path, Token);
        var header = Mp4SampleTimes.Read(path);

        Assert.NotNull(listed);
        Assert.True(listed.Count >= 60);
        Assert.Equal(listed.Times, parts!.Times);
        Assert.Equal(listed.Times, indexed!.Times);
        // The header's own times, not a listing it fell back to: the same frames the same distance apart.
        Assert.NotNull(header);
        // Samples may be stored in another order than they are shown, so the header's times are
        // sorted before they are compared by position.
        var times = header.Order().ToArray();
        Assert.Equal(listed.Count, times.Length);
        // Both sides are taken relative to their first frame, because the two may count from
        // different starting points. The tolerance of 1.5 microseconds leaves room for rounding
        // only.
        for (var i = 0; i < times.Length; i++)
            Assert.Equal((listed[i] - listed[0]).TotalSeconds, times[i] - times[0], 0.0000015);
    }

    public static TheoryData<string, bool> Containers => new()
    {
        { nameof(TestClips.MatroskaVariableRate), false },
        { nameof(TestClips.TransportStream), false },
        // A seek once the first part came: into what is left, or into a part still being read, which then leaves
        // out what the seek's own stretch brought.
        { nameof(TestClips.MatroskaVariableRate), true },
        { nameof(TestClips.TransportStream), true },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public async Task A_matroska_or_transport_stream_is_listed_in_parts_the_playhead_s_first(string clip, bool seeks)
    {
        RequireFfmpeg();
        var path = Clip(clip);
        var whole = await new FfprobeMediaProbe { PartLength = TimeSpan.FromHours(1) }.IndexFramesAsync(path, Token);
        // Parts of a second: frames stored out of their showing order and key frames far apart cross every edge.
        var probe = new FfprobeMediaProbe { PartLength = TimeSpan.FromSeconds(1), AroundPlayhead = TimeSpan.FromSeconds(1) };
        var playhead = TimeSpan.FromSeconds(7.3);
        var parts = new List<FrameIndexPart>();
        // The playhead is a callback, so its answer can change during the listing. It says 7.3 s
        // until the first part has arrived and, when the row seeks, 3.1 s after that.
        await foreach (var part in probe.ListFramesAsync(path, () => seeks && parts.Count > 0 ? TimeSpan.FromSeconds(3.1) : playhead, Token))
            parts.Add(part);

        Assert.NotNull(whole);
        Assert.True(whole.Count >= 240, $"{whole.Count} frames");
        Assert.True(parts.Count >= 4, $"{parts.Count} parts");
        // Holds with and without a seek, since the callback moves only once this part is in the
        // list.
        Assert.InRange(playhead, parts[0].From, parts[0].To);
        // Together they are the listing in one, each frame in its own part, edge to edge from the start to the end.
        Assert.Equal(whole.Times, parts.SelectMany(static p => p.Times).Order());
        // A part includes its From but not its To, hence the one tick taken off. A frame right on
        // an edge belongs to the later part.
        Assert.All(parts, static p => Assert.All(p.Times, t => Assert.InRange(t, p.From, p.To - TimeSpan.FromTicks(1))));
        var edges = parts.OrderBy(static p => p.From).ToArray();
        Assert.Equal(TimeSpan.Zero, edges[0].From);
        // The last part is open-ended, so no frame near the end can fall outside it.
        Assert.Equal(TimeSpan.MaxValue, edges[^1].To);
        Assert.All(edges.Zip(edges.Skip(1)), static p => Assert.Equal(p.First.To, p.Second.From));
        // The whole index of the probe as it stands comes from the same parts.
        Assert.Equal(whole.Times, (await probe.IndexFramesAsync(path, Token))!.Times);
    }

    [Fact]
    public void A_seek_while_listing_makes_its_stretch_the_next_part()
    {
        // TakeNext removes what it returns from this list, so each call below depends on those
        // before it.
        List<(double From, double To)> left = [(0, 100)];

        // The stretch is 6 long and starts 2 before the playhead at 50. What is left is 0 to 48
        // and 54 to 100.
        Assert.Equal((48, 54, true), FfprobeMediaProbe.TakeNext(left, 50, 20, 6));
        // Then the nearest of what is left, from its side nearer the playhead.
        Assert.Equal((54, 74, false), FfprobeMediaProbe.TakeNext(left, 53, 20, 6));
        // A seek into what is left: its stretch, with no sliver left beside it (a quarter of a stretch).
        Assert.Equal((74, 81, true), FfprobeMediaProbe.TakeNext(left, 77, 20, 6));
        // Only 19 are left on this side, so the part is shorter than the 20 asked for.
        Assert.Equal((81, 100, false), FfprobeMediaProbe.TakeNext(left, 80, 20, 6));
        Assert.Equal([(0, 48)], left);
    }

    public static TheoryData<string> Unreadable => [nameof(TestClips.Cut), nameof(TestClips.Empty), nameof(TestClips.NotVideo), nameof(TestClips.Playlist)];

    /// <summary>
    /// Bad input is an expected answer, null or false, and not an exception. All five ways into a
    /// clip must agree on that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task What_is_no_readable_video_gives_nothing(string clip)
    {
        RequireFfmpeg();
        Assert.Null(await _probe.ProbeAsync(Clip(clip), Token));
        Assert.Null(Mp4SampleTimes.Read(Clip(clip)));
        Assert.Null(await _probe.IndexFramesAsync(Clip(clip), Token));
        Assert.Null(await _extractor.ExtractFrameAsync(Clip(clip), TimeSpan.Zero, cancellationToken: Token));
        Assert.False(await _extractor.WriteThumbnailAsync(Clip(clip), Path.Combine(clips.Folder, clip + ".png"), TimeSpan.Zero, cancellationToken: Token));
    }

    [Theory]
    [InlineData(nameof(TestClips.H264), 47)]
    [InlineData(nameof(TestClips.Hevc10), 31)]
    [InlineData(nameof(TestClips.OddName), 12)]
    public async Task A_frame_is_taken_at_its_exact_time(string clip, int index)
    {
        RequireFfmpeg();
        // Frame 47 is asked for at 47 / 30 = 1.567 s. A seek that stopped at a nearby key frame
        // would return a picture with another number.
        using var frame = await _extractor.ExtractFrameAsync(Clip(clip), TimeSpan.FromSeconds(index / 30.0), cancellationToken: Token);
        Assert.NotNull(frame);
        Assert.Equal(index, TestClips.ReadIndex(frame));
    }

    [Fact]
    public async Task A_web_address_is_probed_and_its_frames_taken_like_a_file()
    {
        RequireFfmpeg();
        using var server = new LoopbackFileServer(clips.H264);
        var url = server.Url("match video.mp4");

        var info = await _probe.ProbeAsync(url, Token);
        Assert.NotNull(info);
        Assert.Equal((640, 360, true), (info.Width, info.Height, info.HasAudio));
        using var frame = await _extractor.ExtractFrameAsync(url, TimeSpan.FromSeconds(2), cancellationToken: Token);
        Assert.NotNull(frame);
        // 2 seconds at 30 frames a second is frame 60.
        Assert.Equal(60, TestClips.ReadIndex(frame));
    }

    [Fact]
    public async Task A_frame_fits_the_size_asked_and_is_turned_as_shown()
    {
        RequireFfmpeg();
        using var small = await _extractor.ExtractFrameAsync(clips.RotatedMov, TimeSpan.FromSeconds(1), new SKSizeI(90, 90), Token);
        Assert.NotNull(small);
        // The upright 360 by 640 picture is scaled by 90 / 640, which gives a width of 50.625 and
        // a result of 50. Without the turn the wider side would be 90.
        Assert.Equal((50, 90), (small.Width, small.Height));
    }

    [Fact]
    public async Task A_thumbnail_has_a_longer_side_of_256()
    {
        RequireFfmpeg();
        var path = Path.Combine(clips.Folder, "thumb", "h264.mp4.png");

        Assert.True(await _extractor.WriteThumbnailAsync(clips.H264, path, TimeSpan.FromSeconds(1), cancellationToken: Token));

        using var png = SKBitmap.Decode(path);
        // 640 by 360 is scaled by 256 / 640 = 0.4, giving 256 by 144.
        Assert.Equal((256, 144), (png.Width, png.Height));
        Assert.Equal(new SKSizeI(256, 144), FfmpegFrameExtractor.ThumbnailSize(1920, 1080, 256));
        // For an upright picture the height is the longer side: 256 / 160 = 1.6, and 90 × 1.6 =
        // 144.
        Assert.Equal(new SKSizeI(144, 256), FfmpegFrameExtractor.ThumbnailSize(90, 160, 256));
        // A frame smaller than the thumbnail is scaled up; 100 × 75 gives 192, exactly.
        Assert.Equal(new SKSizeI(256, 192), FfmpegFrameExtractor.ThumbnailSize(100, 75, 256));
    }
}
