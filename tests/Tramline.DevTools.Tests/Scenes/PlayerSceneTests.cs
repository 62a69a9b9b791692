/*
 * Checks that the scene loaded as "player" plays the video it was given, releases the player on
 * leaving, and explains itself when nothing can play. Start only registers the scenes, so a test
 * can script its media before it loads the scene.
 */
using Tramline.App.Shell;
using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class PlayerSceneTests
{
    [Fact]
    public void The_scene_plays_the_named_video_under_the_bar_and_lets_go_of_the_player_when_it_closes()
    {
        using var host = Start(out var players, "match.mp4");
        // At 25 frames a second, 90 seconds make the 2250 frames and the "1:30" expected below.
        players.Media["match.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(90), frameRate: 25, width: 1280, height: 720);
        host.Runtime.Scenes.Load("player");
        host.RunUntil(() => players.Last is { IsPlaying: true }, what: "playback");
        var player = players.Last!;

        host.Advance(TimeSpan.FromSeconds(2));
        Assert.True(host.IsShown("match.mp4"));
        Assert.True(host.IsShown("h264 · 1280 × 720 · 25 fps · aac"));
        Assert.True(host.IsShown("1:30"));
        // Pausing holds CurrentFrame still, so the label and the number read here can agree.
        host.Key(Key.Space);
        Assert.True(player.IsPaused);
        Assert.True(host.IsShown($"Frame {player.CurrentFrame} of 2250"));

        host.Runtime.Scenes.Load("kit");
        host.Frame();
        Assert.True(player.IsDisposed);
    }

    /// <summary>
    /// Null stands for no file chosen; "missing.mp4" is chosen but has no scripted media, so
    /// opening it fails.
    /// </summary>
    [Theory]
    [InlineData(null, "Pass --video FILE to choose the video to play.")]
    [InlineData("missing.mp4", "This video can't be played. Cannot open missing.mp4")]
    public void Without_a_video_that_plays_the_scene_says_why(string? file, string message)
    {
        using var host = Start(out _, file);
        host.Runtime.Scenes.Load("player");
        host.Advance(TimeSpan.FromSeconds(1));

        // On failure the message lists the texts that were visible instead.
        Assert.True(host.IsShown(message), string.Join(" | ", host.VisibleTexts()));
    }

    private static HeadlessHost Start(out ScriptedVideoPlayerFactory players, string? file)
    {
        AppFonts.Load();
        var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 1080, PixelHeight = 1920 });
        players = new ScriptedVideoPlayerFactory(host.Runtime);
        TestScenes.RegisterAll(host.Runtime.Scenes, new TestSceneMedia(players, new MediaDevices(), file, Path.GetTempPath()));
        return host;
    }
}
