/*
 * Checks the video limits in two halves: VideoCompatiblityChecker measures an opened player
 * against a default VideoCompatiblityConfig, and VideoCompatiblityController words the result. The
 * checker runs on scripted media, so no real video is decoded. The report tests build their
 * responses by hand, with the pass flags given directly, and so don't depend on the checker.
 */
using Tramline.Engine.Hosting;
using Tramline.Storage.Compatibility;

using Xunit;

namespace Tramline.Tests.Storage.Compatibility;

public sealed class VideoCompatibilityTests
{
    /// <summary>
    /// The flags stand for width, height, frame rate and duration. The rows sit on the edges: 24
    /// and 36 frames a second and 120 seconds pass, while 23.9, 36.1 and 119.9 fail. An upright
    /// 1080 by 1920 video fails both width and height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 29.97, 125, true, true, true, true)]
    [InlineData(1920, 1080, 24, 120, true, true, true, true)]
    [InlineData(1920, 1080, 36, 120, true, true, true, true)]
    [InlineData(1920, 1080, 23.9, 300, true, true, false, true)]
    [InlineData(1920, 1080, 36.1, 300, true, true, false, true)]
    [InlineData(1920, 1080, 30, 119.9, true, true, true, false)]
    [InlineData(1080, 1920, 30, 300, false, false, true, true)]
    [InlineData(1280, 720, 60, 10, false, false, false, false)]
    public void A_video_is_measured_against_the_limits(int width, int height, double fps, double seconds, bool w, bool h, bool f, bool d)
    {
        using var host = new HeadlessHost();
        var factory = new ScriptedVideoPlayerFactory(host.Runtime);
        factory.Media["clip.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(seconds), fps, width, height);
        using var player = factory.Create();
        player.Open("clip.mp4");
        // Size, rate and duration are checked only once the player reports that it is open.
        host.RunUntil(() => player.IsOpen);
        VideoCompablityResponse? response = null;

        new VideoCompatiblityChecker().CheckCompatiblity(player, new VideoCompatiblityConfig(), r => response = r);

        Assert.NotNull(response);
        Assert.Equal((w, h, f, d), (response.IsWidthCompatible, response.IsHeightCompatible, response.IsFpsCompatible, response.IsDurationCompatible));
        // One failing measure is enough to reject the video.
        Assert.Equal(w && h && f && d, response.IsVideoCompatible());
    }

    [Fact]
    public void The_report_lists_the_measures_and_joins_a_failing_one_to_what_was_required()
    {
        using var host = new HeadlessHost();
        var report = host.Runtime.SceneLayer.Add(new VideoCompatiblityController());
        var response = new VideoCompablityResponse(1280, 1080, 30, 90, false, true, true, false);

        report.ShowData(response, new VideoCompatiblityConfig());

        Assert.True(report.Active);
        Assert.Equal("Video Not Compatible", report.Title);
        // A passing measure stands alone; a failing one is joined to its limit, by "#" for the
        // exact width and by "<" for the minimum duration. The 90 seconds read as 1.5 minutes here
        // but as 1:30 in the sentence.
        Assert.Equal(["Video Width: 1280 # 1920", "Video Height: 1080", "Video FPS: 30", "Video Duration: 1.5 < 2 mins"], report.Lines);
        Assert.Equal(["The video needs to be 1920 pixels wide; this one is 1280.", "The video needs to last at least 2 minutes; this one lasts 1:30."], report.Sentences);
    }

    [Fact]
    public void Each_failing_line_says_in_a_sentence_what_the_video_needs()
    {
        using var host = new HeadlessHost();
        var report = host.Runtime.SceneLayer.Add(new VideoCompatiblityController());

        // Width and height are swapped, so the width sentence speaks of the filming position
        // instead of a pixel count, while the height keeps its usual wording.
        report.ShowData(new VideoCompablityResponse(1080, 1920, 59.94f, 300, false, false, false, true), new VideoCompatiblityConfig());
        Assert.Equal(
            ["The video was filmed upright; it needs to be filmed lying flat, 1920 × 1080 pixels.", "The video needs to be 1080 pixels high; this one is 1920.", "The video needs 24 to 36 frames a second; this one has 59.94."],
            report.Sentences);

        // A second video that passes leaves no sentence of the first behind.
        report.ShowData(new VideoCompablityResponse(1920, 1080, 30, 300, true, true, true, true), new VideoCompatiblityConfig());
        Assert.Empty(report.Sentences);
    }

    [Fact]
    public void Minutes_are_rounded_to_two_decimals()
    {
        // 149.99 / 60 is 2.4998, which rounds to 2.5.
        Assert.Equal(2.5, new VideoCompablityResponse(0, 0, 0, 149.99, false, false, false, false).GetDurationInMins());
        Assert.Equal(2, new VideoCompatiblityConfig().GetDurationInMins());
    }
}
