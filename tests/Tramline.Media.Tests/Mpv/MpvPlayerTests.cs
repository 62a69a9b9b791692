using Tramline.Engine.Media;
using Tramline.Media.Mpv;
using Tramline.Media.Tests.Support;

using Xunit;

namespace Tramline.Media.Tests.Mpv;

public sealed class MpvPlayerTests(TestClips clips)
{
    private static MpvPlayer NewPlayer() => (MpvPlayer)new MpvPlayerFactory(new MpvPlayerOptions { AudioOutput = "null" }).Create();

    private static void RequirePlayer() => Assert.SkipUnless(MediaHost.CanPlay(out var reason), reason);

    [Fact]
    public void A_video_opens_plays_and_reports_its_facts()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var events = new List<VideoPlayerEventKind>();
        player.Events += e => events.Add(e.Kind);

        player.Open(clips.H264);
        media.WaitFor(() => player.CurrentFrame >= 10, what: "playback");

        Assert.Equal([VideoPlayerEventKind.MetaDataReady, VideoPlayerEventKind.Started, VideoPlayerEventKind.FirstFrameReady], events.Take(3));
        Assert.Equal(TestClips.Width, player.Width);
        Assert.Equal(TestClips.Height, player.Height);
        Assert.Equal(30, player.FrameRate, 0.01);
        Assert.Equal(4, player.Duration.TotalSeconds, 0.1);
        Assert.True(player.Info!.HasAudio);
        Assert.True(player.IsPlaying);
        // Each picture carries the number that the player reports for it, frame after frame.
        for (var i = 0; i < 20; i++)
        {
            var serial = player.FrameSerial;
            media.WaitFor(() => player.FrameSerial > serial, what: "the next picture");
            var frame = player.AcquireFrame()!;
            Assert.Equal(frame.Index, TestClips.ReadIndex(frame.Bitmap));
            Assert.Equal(frame.Index, player.CurrentFrame);
        }
        Assert.Equal(255, player.AcquireFrame()!.Bitmap.GetPixel(5, 100).Alpha);
    }

    [Fact]
    public void Seeks_land_on_the_exact_frame()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        player.Open(clips.H264, autoPlay: false);
        media.WaitFor(() => player.IsOpen && player.Index is { Count: 120 }, what: "the frame index");

        foreach (var target in new[] { 0, 1, 57, 58, 119, 3, 90, 89 })
        {
            Assert.True(media.Await(player.SeekToFrame(target)), $"seek to {target}");
            var frame = player.AcquireFrame()!;
            Assert.Equal(target, player.CurrentFrame);
            Assert.Equal(target, TestClips.ReadIndex(frame.Bitmap));
        }
    }
}
