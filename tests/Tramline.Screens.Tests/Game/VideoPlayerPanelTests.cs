/*
 * Runs the game screen's video player against scripted players and a storage back end, covering
 * retries, clips, layout, leaving and the badge. Most tests register media by path in
 * app.Players.Media, choose a video through app.Current.SetData and only then call app.Start,
 * because the panel opens the chosen video as it starts. A path without media fails to play, which
 * is how the retry tests get their failures. Players.Created keeps each player made, so its count
 * and sources show how often and with what a video was tried.
 */
using Tramline.App.Videos;
using Tramline.Contracts.Metadata;
using Tramline.Engine.Hosting;
using Tramline.Screens.Game.Player;
using Tramline.Storage.Selection;
using Tramline.Storage.Transfers;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class VideoPlayerPanelTests
{
    [Fact]
    public void A_failed_playback_is_retried_with_the_fresh_address_of_the_videos_document()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = Uploaded(app, owner, BucketType.Public);
        string? fresh = null;
        // The upload's answer does not promise an address in the document yet, so the document is
        // read again until it has one.
        app.UntilServer(() =>
        {
            fresh = app.Storage.Answer<ServerVideoData?>(cb => app.Storage.Registry.GetServerVideoData(video.DocumentID!, owner, cb))?.VideoUrl;
            return !string.IsNullOrEmpty(fresh);
        }, () => "a read address in the document");
        // The player gets the address in this converted form, so the expected value must go
        // through the same conversion.
        fresh = Tramline.Match.Library.PlaybackAddress.FromServer(fresh);
        Assert.StartsWith(app.Storage.Cloud.Address.AbsoluteUri, fresh, StringComparison.Ordinal);
        // Lets web addresses play, so the retry can succeed while the stale local path, which has
        // no media, still fails.
        app.Players.WebPlays = true;
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/gone/stale.mp4", video, null, null)));

        app.Start();
        var panel = app.Hud.PlayerPanel;
        // The second player is the retry; the first was made for the stale path.
        app.Host.RunUntil(() => app.Players.Created.Count == 2, TimeSpan.FromSeconds(10), "the retry");
        app.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(panel.IsVideoBoxShown);
        Assert.Equal(["/gone/stale.mp4", fresh], app.Players.Created.Select(static p => p.Source));
        Assert.True(app.Players.Last!.IsPlaying);
        // The failed player must be released once another takes its place.
        Assert.True(app.Players.Created[0].IsDisposed);
        // The counter runs down from PlaybackRetries, so one less means that a single retry was
        // used.
        Assert.Equal(VideoRendererVideoPlayerPanel.PlaybackRetries - 1, panel.TryFetchVideoDataAgainCount);
    }

    [Fact]
    public void A_video_that_never_plays_is_tried_three_more_times_then_left()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        // The video is described but never uploaded, so no newer address can be found and each
        // retry falls back to the same path.
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/gone/never.mp4", UploadSourceType.Cloudflare, "");
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/gone/never.mp4", video, null, null)));

        app.Start();
        // The tries wait on the engine's timers, which the host jumps to; only the requests among them take real time.
        app.Host.RunUntil(() => app.Players.Created.Count == 4 && app.Hud.PlayerPanel.TryFetchVideoDataAgainCount == 0, TimeSpan.FromSeconds(90), "four players");
        // Goes on past the last try, so a fifth player would have had time to appear.
        app.LetTimePass(8);

        // One first try and three retries make four; the counter at 0 says none is left.
        Assert.Equal(4, app.Players.Created.Count);
        Assert.Equal(0, app.Hud.PlayerPanel.TryFetchVideoDataAgainCount);
        Assert.All(app.Players.Created, static p => Assert.Equal("/gone/never.mp4", p.Source));
    }

    [Fact]
    public void A_list_that_answers_after_the_library_closed_binds_no_row()
    {
        using var app = new GameApp();
        // A stored video is needed, so that the late answer has something it could bind to a row.
        Uploaded(app, app.Storage.SignIn(), BucketType.Private);
        app.Start();
        var library = app.Hud.PlayerPanel.Library;

        library.SetProcessedState(false);
        // Disposed before any time passes, so the list's answer comes after the library has
        // closed.
        library.Dispose();
        app.LetTimePass(5);

        // Rows may exist, but none may have been initialised with a video.
        Assert.DoesNotContain(library.ShownRows.Content.Children.OfType<Tramline.Match.Library.StoredVideoItem>(), static i => i.IsInitialize);
    }

    [Fact]
    public void With_raw_video_off_only_the_clips_play_and_the_clip_followed_excludes_its_bounds()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/match.mp4", UploadSourceType.Cloudflare, "");
        var first = Clip(30, 60);
        var second = Clip(120, 150);
        // A frame rate of 0 stands for one the file does not give. The panel fills it in on this
        // same object.
        var metadata = new VideoMetadata { ClipsData = [first, second], InfoData = new InfoData { FrameRate = 0 } };
        // Twenty seconds at 25 frames a second make 500 frames, so the seeks below stay within the
        // video.
        app.Players.Media["/local/match.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/match.mp4", video, null, metadata)));
        app.Start();
        var panel = app.Hud.PlayerPanel;
        app.Host.RunUntil(() => panel.VideoMetadata.Value is not null, TimeSpan.FromSeconds(5), "the metadata");
        var player = app.Players.Last!;
        // A file without a frame rate takes the video's.
        Assert.Equal(25, metadata.InfoData!.FrameRate);

        Seek(app, player, 30);
        // Frame 30 is the clip's start and does not count as inside it; frame 31 is the first that
        // does.
        Assert.Null(panel.CurrentPlayingClipData.Value);
        Seek(app, player, 31);
        Assert.Same(first, panel.CurrentPlayingClipData.Value);

        panel.IsRawVideoActive.Value = false;
        // Paused so that the video does not run on by itself and the seeks alone decide the frame.
        player.Pause();
        Seek(app, player, 10);
        // Frame 10 lies before the first clip, so with raw video off the panel must jump to frame
        // 30 or later. The wait also covers the end of the clip change, since a seek during it
        // would blur the next step.
        app.Host.RunUntil(() => !panel.IsClipChangeOnProcess && player.CurrentFrame >= 30, TimeSpan.FromSeconds(3), "the jump to the first clip");
        Assert.InRange(player.CurrentFrame, 30, 60);
        Assert.Same(first, panel.CurrentClipData.Value);

        player.Pause();
        // The end frame 60 is a bound as well, yet it must not set off a jump: the frame is still
        // 60 a second later.
        Seek(app, player, 60);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(60, player.CurrentFrame);
        // Frame 90 lies in the gap between 60 and 120, so playback moves on to the second clip.
        Seek(app, player, 90);
        app.Host.RunUntil(() => !panel.IsClipChangeOnProcess && player.CurrentFrame >= 120, TimeSpan.FromSeconds(3), "the jump to the second clip");
        player.Pause();
        // After the last clip's end at 150 there is no clip to go to, so the video stays at frame
        // 200.
        Seek(app, player, 200);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(200, player.CurrentFrame);
    }

    [Fact]
    public void A_video_opened_during_a_slowed_clip_plays_at_normal_speed_without_metadata()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/slow.mp4", UploadSourceType.Cloudflare, "");
        var metadata = new VideoMetadata { ClipsData = [Clip(30, 90)], InfoData = new InfoData { FrameRate = 25 } };
        app.Players.Media["/local/slow.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Players.Media["/local/plain.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/slow.mp4", video, null, metadata)));
        app.Start();
        var panel = app.Hud.PlayerPanel;
        app.Host.RunUntil(() => panel.VideoMetadata.Value is not null, TimeSpan.FromSeconds(5), "the metadata");
        // Chooses a slow speed through the settings widget, as a user would. It takes effect
        // within a clip, hence the seek to frame 60, inside 30 to 90.
        panel.WidgetsPanel.Panels.OfType<Tramline.Match.Widgets.Settings.VideoSettingsWidget>().Single().SlowMotionSpeedButtons[2].InnerButton.Press();
        Seek(app, app.Players.Last!, 60);
        // Proves that the speed really was lowered; otherwise the normal rate checked at the end
        // would mean nothing.
        Assert.True(app.Players.Last!.Rate < 1);

        var plain = app.Storage.Registry.GetInitialVideoData(owner, "/local/plain.mp4", UploadSourceType.Cloudflare, "");
        // The second video comes with null metadata, so it has no clips that could set or reset
        // the speed.
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/plain.mp4", plain, null, null)));
        panel.PlayVideo();
        app.Host.RunUntil(() => app.Players.Last is { IsPlaying: true, Source: "/local/plain.mp4" }, TimeSpan.FromSeconds(5), "the second video");
        // Seeks the new player, since Players.Last has changed with the second video.
        Seek(app, app.Players.Last!, 200);

        Assert.Equal(1, app.Players.Last!.Rate);
        Assert.Null(panel.CurrentPlayingClipData.Value);
    }

    [Fact]
    public void A_player_opened_in_a_wide_window_lays_the_video_out_for_landscape_and_turns_back_with_the_window()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/match.mp4", UploadSourceType.Cloudflare, "");
        // The header names the user's own file, not the name made for storing it.
        var title = "match";
        app.Players.Media["/local/match.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/match.mp4", video, null, null)));
        // The window is made wide before the start, so the panel has to open in landscape and not
        // merely turn to it.
        app.Host.Resize(1600, 900);
        app.Start();
        var panel = app.Hud.PlayerPanel;
        app.Host.RunUntil(() => title.Length > 0 && panel.VideoTitle == title, TimeSpan.FromSeconds(5), "the video");
        app.Host.Frames(2);

        Assert.False(panel.IsPortraitMode.Value);
        // The title is set but must not be visible in landscape; it comes back with the portrait
        // window.
        Assert.False(app.Host.IsShown(title));

        app.Host.Resize(900, 1600);
        app.Host.Frames(2);
        Assert.True(panel.IsPortraitMode.Value);
        Assert.True(app.Host.IsShown(title));
    }

    [Fact]
    public void A_video_not_yet_analysed_says_so_and_not_that_it_has_no_shots()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/new.mp4", UploadSourceType.Cloudflare, "");
        app.Players.Media["/local/new.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        // The video has no metadata and no word from the server on its analysis, which must not
        // read as an analysis without results.
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/new.mp4", video, null, null)));
        app.Start();
        app.Host.RunUntil(() => app.Players.Last is { IsPlaying: true }, TimeSpan.FromSeconds(5), "the video plays");
        app.Host.Frames(3);

        Assert.True(app.Shows("This video hasn't been analysed yet."), app.Screen);
        Assert.False(app.Shows("No shots were analysed"), app.Screen);

        // A document that says the analysis ended, with no shots found: now that is what it says.
        video.ServerVideoData = new ServerVideoData { ProcessingStatus = 6, Progress = 100 };
        // The document was changed directly on the video object with no call to the panel, which
        // has to pick it up within these frames.
        app.Host.Frames(2);
        Assert.True(app.Shows("No shots were analysed in this video."), app.Screen);
    }

    [Fact]
    public void A_retry_pending_when_the_screen_is_left_opens_nothing()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/gone/left.mp4", UploadSourceType.Cloudflare, "");
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/gone/left.mp4", video, null, null)));

        app.Start();
        var panel = app.Hud.PlayerPanel;
        // The counter drops when the retry is planned and not when it opens, so this value marks
        // the moment in between.
        app.Host.RunUntil(() => panel.TryFetchVideoDataAgainCount == VideoRendererVideoPlayerPanel.PlaybackRetries - 1, TimeSpan.FromSeconds(2), "the retry is pending");
        app.Hud.Dispose();
        // Passes the time at which the pending retry would have come due.
        app.LetTimePass(8);

        // Only the first, failed player was ever made.
        Assert.Single(app.Players.Created);
        Assert.Null(app.MediaPlayer.Value);

        // Nor does a video opened late, as a press whose address came after the screen had gone.
        panel.PlayVideo(new CurrentVideoItemData(owner, "/gone/late.mp4", video, null, null), "/gone/late.mp4", false, null, null);
        // Playing on a disposed panel must create no player, so the count is still one.
        Assert.Single(app.Players.Created);
    }

    /// <summary>
    /// Both ways back must have the same result: the video box closes and playback stops.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_arrow_above_the_video_or_escape_goes_back_to_the_library(bool escape)
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/back.mp4", UploadSourceType.Cloudflare, "");
        app.Players.Media["/local/back.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/back.mp4", video, null, null)));
        app.Start();
        var panel = app.Hud.PlayerPanel;
        app.Host.RunUntil(() => app.Players.Last is { IsPlaying: true }, TimeSpan.FromSeconds(5), "the video plays");
        Assert.True(panel.IsVideoBoxShown);

        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        if (escape)
            app.Host.Key(Tramline.Engine.Input.Key.Escape);
        else
            app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(static b => b.Name == "Back to the library"));
        app.Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.False(panel.IsVideoBoxShown);
        // The player may still exist, but it must not go on playing behind the library.
        Assert.False(app.Players.Last!.IsPlaying);
    }

    /// <summary>
    /// The first size is itself nine by sixteen and the second is half as wide again at the same
    /// height, so a box with a fixed height would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1620, 1920)]
    public void In_a_wider_window_the_video_keeps_sixteen_by_nine_rather_than_its_height(int pixelWidth, int pixelHeight)
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        var video = app.Storage.Registry.GetInitialVideoData(owner, "/local/wide.mp4", UploadSourceType.Cloudflare, "");
        app.Players.Media["/local/wide.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(20), 25);
        app.Current.SetData(new CurrentVideoData(new CurrentVideoItemData(owner, "/local/wide.mp4", video, null, null)));
        app.Start();
        app.Host.Resize(pixelWidth, pixelHeight);
        app.Host.Frames(3);

        var box = app.Hud.PlayerPanel.VideoBox.WorldBounds;
        // The height follows from the box's own width: 1600 units wide must be 900 high. The
        // comparison is made to one decimal place.
        Assert.Equal(box.Width * 9 / 16, box.Height, 1);
    }

    [Fact]
    public void The_badge_counts_the_transfers_and_analyses_in_progress()
    {
        using var app = new GameApp();
        app.Storage.SignIn();
        app.Start();
        var panel = app.Hud.PlayerPanel;
        Assert.Null(panel.BadgeText);

        var video = new VideoFileStorageData("d", "u", DateTime.UnixEpoch, "a.mp4", "", "/a.mp4", "", BucketType.Public, ProcessState.Default, ProcessState.Default, null);
        // The tracker's list is reached through a cast, so that entries can be added without a
        // real transfer. The panel hears of changes through this same list.
        var items = (Tramline.Common.Observables.UpdatingList<Tramline.Storage.Tracking.IUserFileServerData>)app.Analyses.Items;
        items.Add(new Tramline.Storage.Tracking.FileServerProgressData(video));
        Assert.Equal("1", panel.BadgeText);
        items.Clear();
        // An empty list removes the badge's text altogether instead of showing a zero.
        Assert.Null(panel.BadgeText);
    }

    /// <summary>
    /// The bounds are frames, not seconds.
    /// </summary>
    private static ClipsData Clip(int start, int end) => new() { TimeRange = new TimeRange { StartFrame = start, EndFrame = end } };

    /// <summary>
    /// Waits for the seek to finish, failing after two seconds of host time, then runs two frames
    /// so that the panel can react to the new position. A player that is not paused may have moved
    /// on by then.
    /// </summary>
    private static void Seek(GameApp app, ScriptedVideoPlayer player, int frame)
    {
        var done = player.SeekToFrame(frame);
        app.Host.RunUntil(() => done.IsCompleted, TimeSpan.FromSeconds(2), "the seek");
        app.Host.Frames(2);
    }

    /// <summary>A small file registered and sent to the back end as the user's video.</summary>
    private static VideoFileStorageData Uploaded(GameApp app, string owner, BucketType bucket)
    {
        var file = app.Storage.NewFile("clip.mp4", 4000);
        var video = app.Storage.Registry.GetInitialVideoData(owner, file, UploadSourceType.Cloudflare, "");
        // Waits for the upload's callback, so the file has been sent before a test goes on.
        var sent = app.Storage.Answer<UploadVideoCallbackData>(cb => app.Storage.Registry.UploadVideo(video, "Final", video.FileName!, file, bucket, cb), "the upload", 60);
        // A failed upload stops the test here with the back end's own message, before it can look
        // like a fault of the player.
        Assert.True(sent.Status, sent.Message);
        // The same object that was registered is returned; callers use its DocumentID to find the
        // document again.
        return video;
    }
}
