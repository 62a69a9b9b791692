/*
 * Exercises the video control bar against a scripted player in a headless host, through clicks,
 * keys and drags as a user would make them. Start builds the page, binds the controls to the
 * player and waits until a two-minute video is playing, so tests begin from a running video. Seeks
 * finish some frames after they are asked for, and tests wait for PendingFrame to become null
 * before reading the frame number. Clicks that follow one another closely are separated by 400 ms
 * to get past the click debounce. Frame numbers assume 30 frames per second.
 */
using System.Numerics;

using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Design.Controls;

public sealed class VideoControlsTests
{
    private const string Match = "match.mp4";
    private const string Silent = "silent.mp4";

    [Fact]
    public void The_bar_shows_the_times_and_plays_pauses_and_replays_by_button_and_by_space()
    {
        using var host = Start(out var controls, out var player);
        // A fraction past 42 seconds, so "0:42" also shows that the time is cut down to whole
        // seconds.
        host.Advance(TimeSpan.FromSeconds(42.2));

        Assert.True(player.IsPlaying);
        Assert.Equal(Icons.Pause, PlayIcon(controls));
        Assert.True(host.IsShown("0:42"));
        Assert.True(host.IsShown("2:00"));

        host.Click(PlayButton(controls));
        Assert.True(player.IsPaused);
        Assert.Equal(Icons.Play, PlayIcon(controls));

        // The clicked button keeps the focus, but Space stays the player's, as quick as the user presses it.
        Assert.Same(PlayButton(controls), host.Runtime.Input.Focused);
        host.Key(Key.Space);
        Assert.True(player.IsPlaying);
        host.Key(Key.Space);
        Assert.True(player.IsPaused);
        host.Key(Key.Space);
        Assert.True(player.IsPlaying);
        host.Key(Key.Space);

        // At the end the button offers to play again, from the start.
        player.Rate = 100;
        // The presses above left the video paused, so this one resumes it, now at 100 times the
        // speed, and two minutes pass in little more than a second.
        host.Key(Key.Space);
        host.RunUntil(() => player.IsFinished, what: "the end");
        Assert.Equal(Icons.Replay, PlayIcon(controls));
        // Position and length both read 2:00 at the end, hence two matches.
        Assert.Equal(2, host.FindAll("2:00").Count());
        host.Advance(TimeSpan.FromMilliseconds(400));
        host.Click(PlayButton(controls));
        host.Frame();
        Assert.True(player.IsPlaying);
        // At 100 times the speed one engine frame at 60 per second covers 100 * 30 / 60 = 50 video
        // frames. The range allows two such steps after the restart, so up to frame 100.
        Assert.InRange(player.CurrentFrame, 0, 100 * 30 / 60 * 2);
    }

    [Fact]
    public void Space_plays_and_pauses_whatever_has_the_focus_except_a_text_field_and_a_dialog_over_the_video()
    {
        using var host = Start(out var controls, out var player);
        var page = controls.Parent!;
        var row = page.Add(Kit.SecondaryButton("Shot row"));
        row.Place(new Vector2(0.5f, 0.8f), 600, 120);
        var presses = 0;
        row.Bind(() => presses++);
        var field = page.Add(Kit.Field("Note", "")).Input;
        field.Place(new Vector2(0.5f, 0.2f), 600, 120);
        host.Frame();

        host.Click(row);
        Assert.Equal(1, presses);
        Assert.Same(row, host.Runtime.Input.Focused);
        // The row has the focus, and a focused button would normally be pressed by Space. The
        // count of presses stays at 1 because the player takes the key first.
        host.Key(Key.Space);
        Assert.True(player.IsPaused);
        host.Key(Key.Space);
        Assert.True(player.IsPlaying);
        Assert.Equal(1, presses);

        host.Click(field);
        // Sends the space as text and then as a key press, and neither may pause the video while
        // the field has the focus.
        host.Type(" ");
        host.Key(Key.Space);
        Assert.True(player.IsPlaying);

        // A dialog over the video keeps its own keys.
        var dialog = host.Runtime.OverlayLayer.Add(new Node("Dialog"));
        var ok = dialog.Add(Kit.PrimaryButton("OK"));
        ok.Place(new Vector2(0.5f, 0.5f), 400, 120);
        var oks = 0;
        ok.Bind(() => oks++);
        // While the scope is pushed, input belongs to the dialog. Leaving the block disposes the
        // scope and hands the keys back.
        using (host.Runtime.Input.PushModalScope(dialog))
        {
            host.Frame();
            host.Runtime.Input.SetFocus(ok);
            // The row and the field were clicked shortly before, so the OK button needs this wait
            // or the debounce could swallow its press.
            host.Advance(TimeSpan.FromMilliseconds(400));
            host.Key(Key.Space);
            Assert.True(player.IsPlaying);
            Assert.Equal(1, oks);
        }
    }

    [Fact]
    public void Arrows_step_single_frames_while_paused_and_jump_five_seconds_while_playing()
    {
        using var host = Start(out var controls, out var player);
        host.Advance(TimeSpan.FromSeconds(10));
        host.Key(Key.Space);
        var paused = player.CurrentFrame;

        // Quick presses add up before the picture has caught up with the first.
        host.Runtime.Input.Enqueue(new KeyDownEvent(Key.Right, KeyModifiers.None));
        host.Runtime.Input.Enqueue(new KeyDownEvent(Key.Right, KeyModifiers.None, Repeat: true));
        host.Runtime.Input.Enqueue(new KeyDownEvent(Key.Right, KeyModifiers.None, Repeat: true));
        host.Frame();
        // PendingFrame is null once the seek has landed. Reading the frame earlier could give a
        // position between the steps.
        host.RunUntil(() => controls.PendingFrame is null, what: "the steps");
        Assert.Equal(paused + 3, player.CurrentFrame);
        host.Key(Key.Left);
        host.RunUntil(() => controls.PendingFrame is null, what: "the step back");
        Assert.Equal(paused + 2, player.CurrentFrame);
        Assert.True(player.IsPaused);

        host.Key(Key.Space);
        var playing = player.CurrentFrame;
        host.Key(Key.Right);
        host.RunUntil(() => controls.PendingFrame is null, what: "the jump");
        // Five seconds at 30 frames per second are 150 frames. The video keeps playing during the
        // wait, so up to three more are accepted.
        Assert.InRange(player.CurrentFrame, playing + 150, playing + 150 + 3);
        Assert.True(player.IsPlaying);

        // Never before the first frame.
        player.Pause();
        controls.Jump(TimeSpan.FromMinutes(-10));
        host.RunUntil(() => controls.PendingFrame is null, what: "the jump back");
        Assert.Equal(0, player.CurrentFrame);
    }

    [Fact]
    public void Dragging_the_thumb_holds_the_video_still_shows_the_frame_under_it_and_plays_on_after()
    {
        using var host = Start(out var controls, out var player);
        host.Advance(TimeSpan.FromSeconds(1));
        var bar = controls.SelfAndDescendants().OfType<ScrubBar>().Single();
        var track = bar.WorldBounds;
        // ThumbCentre is relative to the bar, so the bar's own corner is added to get a point in
        // the window.
        var thumb = bar.ThumbCentre + new Vector2(track.Left, track.Top);
        var radius = bar.Style.ThumbDiameter / 2;
        // The thumb's centre travels from one radius inside the left end to one radius inside the
        // right end. Halfway along that path stands for half of the video's length.
        var middle = new Vector2(track.Left + radius + (track.Width - 2 * radius) / 2, track.MidY);

        host.Press(thumb);
        // The last step is 8 / 8 = 1, so the pointer ends exactly on the middle. Checking after
        // every move shows that the video stays paused through the whole drag.
        foreach (var step in Enumerable.Range(1, 8))
        {
            host.MoveTo(Vector2.Lerp(thumb, middle, step / 8f));
            Assert.True(player.IsPaused, "paused while dragging");
        }
        host.RunUntil(() => controls.PendingFrame is null, what: "the seek under the thumb");
        // Half of two minutes is 60 seconds, or frame 1800. The margin absorbs the rounding of
        // pointer positions to a place on the track.
        Assert.InRange(player.CurrentFrame, 1795, 1802);
        Assert.True(host.IsShown("1:00"));

        host.Release(middle);
        host.Frame();
        // Playback resumes because the video was playing when the thumb was pressed.
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Mute_flips_the_sound_and_is_off_for_a_video_without_one()
    {
        using var host = Start(out var controls, out var player);
        var mute = MuteButton(controls);

        host.Click(mute);
        Assert.True(player.Muted);
        // The mute button was just clicked, yet Space pauses the video and leaves the sound
        // setting alone.
        host.Key(Key.Space);
        Assert.True(player.Muted);
        Assert.True(player.IsPaused);
        Assert.Equal(Icons.Muted, mute.Icon!.Codepoint);
        host.Advance(TimeSpan.FromMilliseconds(400));
        host.Click(mute);
        Assert.False(player.Muted);

        // Opens another video on the same bound player, so the button must follow the new media
        // without a second Bind.
        player.Open(Silent);
        host.RunUntil(() => player.IsOpen, what: "the silent video");
        Assert.False(mute.Interactable);
    }

    [Fact]
    public void Keys_leave_the_video_alone_under_a_dialog_and_after_unbinding()
    {
        using var host = Start(out var controls, out var player);
        host.Advance(TimeSpan.FromSeconds(3));

        var dialog = host.Runtime.OverlayLayer.Add(new Node("Dialog"));
        // This dialog is empty and nothing in it has the focus, so the open scope alone must keep
        // Space from the player.
        using (host.Runtime.Input.PushModalScope(dialog))
        {
            host.Key(Key.Space);
            Assert.True(player.IsPlaying);
        }
        host.Key(Key.Space);
        Assert.True(player.IsPaused);

        // The player was paused just before, so if either key still arrived the video would start
        // or move. Both times fall back to 0:00.
        controls.Unbind();
        host.Frame();
        host.Key(Key.Space);
        host.Key(Key.Right);
        Assert.True(player.IsPaused);
        Assert.False(PlayButton(controls).Interactable);
        Assert.Equal(2, host.FindAll("0:00").Count());
    }

    /// <summary>
    /// Seconds are cut and not rounded, so 41.99 reads 0:41. 3729 is 1 hour, 2 minutes and 9
    /// seconds, where the minutes gain a leading zero, and a negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(41.99, "0:41")]
    [InlineData(120, "2:00")]
    [InlineData(725, "12:05")]
    [InlineData(3729, "1:02:09")]
    [InlineData(-3, "0:00")]
    public void Times_read_as_minutes_and_seconds_with_hours_only_when_needed(double seconds, string text) =>
        Assert.Equal(text, VideoControls.FormatTime(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_fade_behind_the_bar_darkens_towards_the_bottom_in_the_current_theme()
    {
        using var host = Start(out var controls, out _);
        foreach (var theme in new[] { ThemeType.Dark, ThemeType.Light })
        {
            ThemesManager.Instance!.ChangeTheme(theme);
            host.Frames(2);
            host.Frame();
            using var shot = host.Snapshot();
            var bounds = controls.WorldBounds;
            // Two pixels in from the left edge, sampled one pixel inside the top and the bottom,
            // so the two colours differ by the fade alone.
            var x = (int)bounds.Left + 2;
            var top = shot.GetPixel(x, (int)bounds.Top + 1);
            var bottom = shot.GetPixel(x, (int)bounds.Bottom - 1);
            var scrim = Themed.Resolve(Palette.Scrim);
            // Near the bottom the scrim covers about 0xB3 of the page.
            const float cover = 0xB0 / 255f;
            // A linear blend: the top pixel moved towards the scrim by cover, about 0.69. A red of
            // 20 over a scrim red of 0 would give 20 - 20 * 0.69, about 6. Six levels either way
            // allow for the gradient's steps.
            Assert.InRange(bottom.Red, (int)(top.Red + (scrim.Red - top.Red) * cover) - 6, (int)(top.Red + (scrim.Red - top.Red) * cover) + 6);
            Assert.InRange(bottom.Blue, (int)(top.Blue + (scrim.Blue - top.Blue) * cover) - 6, (int)(top.Blue + (scrim.Blue - top.Blue) * cover) + 6);
        }
    }

    /// <summary>
    /// The order matters: fonts and themes are in place before the controls are built, and the
    /// player is bound before the video opens. The caller owns the returned host and must dispose
    /// it, which the tests do with using.
    /// </summary>
    private static HeadlessHost Start(out VideoControls controls, out ScriptedVideoPlayer player)
    {
        AppFonts.Load();
        var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 1080, PixelHeight = 1920 });
        _ = new ThemesManager(ThemeTable.Create());
        var players = new ScriptedVideoPlayerFactory(host.Runtime);
        players.Media[Match] = ScriptedMedia.Video(TimeSpan.FromMinutes(2));
        // Copies the info of a normal video and removes its audio, so the sound is the one thing
        // that makes this clip special for the mute button.
        players.Media[Silent] = new ScriptedMedia(ScriptedMedia.Video(TimeSpan.FromSeconds(5)).Info! with { HasAudio = false, AudioCodec = null });
        var page = host.Runtime.SceneLayer.Add(Kit.Page());
        controls = page.Add(new VideoControls());
        controls.Place(new Vector2(0.5f, 0.5f), 1000, VideoControls.BarHeight);
        player = (ScriptedVideoPlayer)players.Create();
        controls.Bind(player);
        player.Open(Match);
        // A lambda cannot capture an out parameter, so the wait below needs this local copy.
        var opened = player;
        host.RunUntil(() => opened.IsPlaying, what: "the video");
        // Past the app's click debounce, which counts from the first button made.
        host.Advance(TimeSpan.FromMilliseconds(400));
        return host;
    }

    /// <summary>
    /// Found by position: play is the first button in tree order and mute the last. Adding a button
    /// before or after them would break both lookups.
    /// </summary>
    private static KitButton PlayButton(VideoControls controls) => controls.SelfAndDescendants().OfType<KitButton>().First();

    private static KitButton MuteButton(VideoControls controls) => controls.SelfAndDescendants().OfType<KitButton>().Last();

    private static int PlayIcon(VideoControls controls) => PlayButton(controls).Icon!.Codepoint;
}
