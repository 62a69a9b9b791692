/*
 * Opens registered media through a scripted player factory and checks what the player reports
 * while a headless host runs the engine's frames and clock. Media are keyed by path and must be
 * registered before a player opens them. The host does the waiting, so a call on the player shows
 * its effect once frames have run.
 */
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;

using Xunit;

namespace Tramline.Engine.Tests.Media;

public sealed class ScriptedVideoPlayerTests
{
    [Fact]
    public void A_scripted_player_opens_plays_on_the_engine_clock_and_seeks()
    {
        using var host = new HeadlessHost();
        var factory = new ScriptedVideoPlayerFactory(host.Runtime);
        factory.Media["match.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(2), frameRate: 25);
        using var player = factory.Create();
        var events = new List<VideoPlayerEventKind>();
        // Subscribed before Open, so that the opening events are caught too and their order can be
        // compared whole.
        player.Events += e => events.Add(e.Kind);

        player.Open("match.mp4");
        host.RunUntil(() => player.IsPlaying);
        Assert.Equal([VideoPlayerEventKind.MetaDataReady, VideoPlayerEventKind.Started, VideoPlayerEventKind.FirstFrameReady], events);
        // 2 s at 25 frames a second make 50 frames, numbered 0 to 49, which is why playback ends
        // on 49 below.
        Assert.Equal(50, player.FrameCount);

        host.Advance(TimeSpan.FromSeconds(1));
        Assert.InRange(player.CurrentFrame, 24, 26);

        player.Pause();
        var seek = player.SeekToFrame(40);
        Assert.True(host.Await(seek));
        Assert.Equal(40, player.CurrentFrame);
        Assert.Equal(40, player.AcquireFrame()!.Index);

        player.Play();
        host.RunUntil(() => player.IsFinished);
        Assert.Equal(VideoPlayerEventKind.FinishedPlaying, events[^1]);
        // The finished player stays on its last frame and does not return to 0.
        Assert.Equal(49, player.CurrentFrame);
    }

    [Fact]
    public void An_unknown_path_raises_the_error_event()
    {
        using var host = new HeadlessHost();
        var factory = new ScriptedVideoPlayerFactory(host.Runtime);
        factory.Media["broken.mp4"] = ScriptedMedia.Failing("Truncated file");
        using var player = factory.Create();
        var errors = new List<string?>();
        player.Events += e =>
        {
            if (e.Kind == VideoPlayerEventKind.Error)
                errors.Add(e.Error);
        };

        // Each path fails for its own reason: the first is not registered, the second is
        // registered as failing. A frame runs after each Open, and LastError then holds the later
        // failure.
        player.Open("missing.mp4");
        host.Frame();
        player.Open("broken.mp4");
        host.Frame();

        Assert.Equal(2, errors.Count);
        Assert.Equal("Truncated file", player.LastError);
        Assert.False(player.IsOpen);
    }
}
