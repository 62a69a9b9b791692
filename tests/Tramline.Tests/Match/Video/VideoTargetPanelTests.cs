/*
 * Checks how the picture is moved and zoomed to follow tracked players and the ball. The first
 * tests call the static Target with hand-made boxes and compare the position and zoom it returns.
 * The next feeds SetData a known target and measures one frame's step towards it. The rest run a
 * whole scene through WidgetsTestbed, where playback, the tracking switches and the frame's
 * tracking entry together decide the zoom, so they let frames pass before they look at the
 * picture.
 */
using System.Numerics;

using Tramline.Contracts.Metadata;
using Tramline.Match.Video;
using Tramline.Tests.Match.Widgets;

using Xunit;

namespace Tramline.Tests.Match.Video;

public sealed class VideoTargetPanelTests
{
    /// <summary>
    /// The 1920 × 1080 size against which the boxes' pixel coordinates are read; its centre is
    /// (960, 540).
    /// </summary>
    private static readonly InfoData Hd = new() { Width = 1920, Height = 1080 };

    [Fact]
    public void Following_both_centres_on_their_mean_and_zooms_by_the_players_box()
    {
        // The first box has the player's proportions and the second the ball's. Their centres
        // average to (1000, 600), while the zoom comes from the taller box alone.
        GameItemData[] items = [Meta.Item(0, 800, 700, 60, 135, 0, 0), Meta.Item(0, 1200, 500, 10, 10, 0, 0)];

        var (position, zoom) = VideoTargetPanel.Target(items, Hd, new Vector2(1080, 608));

        // H is half the box's height, so 135 stands for 270 pixels and the zoom is 1080 / 270 = 4.
        Assert.Equal(1080f / 270, zoom, 4);
        // The mean (1000, 600) sits 40 px left of and 60 px below the centre, in picture pixels.
        Assert.Equal(zoom * (1080f / 1920) * (960 - 1000), position.X, 3);
        // The picture moves against the offset, and its Y axis points up where the video's points
        // down. With a zoom of 4 and 0.5625 units to a pixel, the expected position is (-90, 135).
        Assert.Equal(zoom * (1080f / 1920) * -(540 - 600), position.Y, 3);
    }

    /// <summary>
    /// The zoom divides by the box's height, so zero, a negative number and NaN must all end in the
    /// resting state, zoom 1 and no shift, and not in an infinite, mirrored or NaN scale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_box_with_no_height_gives_no_zoom(float height)
    {
        var (position, zoom) = VideoTargetPanel.Target([Meta.Item(0, 100, 100, 10, height, 0, 0)], Hd, new Vector2(1080, 608));

        Assert.Equal(1, zoom);
        Assert.Equal(Vector2.Zero, position);
    }

    [Fact]
    public void Nothing_to_follow_is_the_whole_picture() =>
        Assert.Equal((Vector2.Zero, 1f), VideoTargetPanel.Target([], Hd, new Vector2(1080, 608)));

    /// <summary>
    /// The first case is an ordinary frame, where 10 / 60 gives a step of about 0.17 of the way.
    /// The second would give 1.5, which is capped at 1 so that the picture can't overshoot.
    /// </summary>
    [Theory]
    [InlineData(1000.0 / 60)]
    [InlineData(150.0)]
    public void Each_frame_closes_on_the_target_by_ten_times_its_seconds(double frameMilliseconds)
    {
        using var host = new Tramline.Engine.Hosting.HeadlessHost();
        var panel = host.Runtime.SceneLayer.Add(new VideoTargetPanel());
        var rect = new Tramline.Engine.Nodes.Node("Picture");
        // Frame adds a FrameStep of its own, so that much is left out here to make the measured
        // frame last frameMilliseconds.
        host.Clock.Advance(TimeSpan.FromMilliseconds(frameMilliseconds) - Tramline.Engine.Hosting.HeadlessHost.FrameStep);
        host.Frame();

        // The node starts at scale 1 and position zero, so a step of t towards scale 2 and X 100
        // must give 1 + t and 100 × t.
        panel.SetData(rect, new Vector2(1080, 608), new Vector2(100, 0), 2);

        // A slow frame moves further, and one of a tenth of a second or more lands; none stands still.
        var t = Math.Min(10 * host.Runtime.Time.DeltaTime, 1);
        Assert.Equal(1 + t, rect.Scale.X, 3);
        Assert.Equal(100 * t, rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Playing_with_tracking_zooms_in_and_pausing_eases_back()
    {
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(100, 160)), TimeSpan.FromSeconds(30));
        var picture = bed.Scene.VideoBox.Picture;
        bed.Host.Frame();
        // The size is the video fitted to 1080 units across: 1080 × 1080 / 1920 = 607.5.
        Assert.Equal(new Vector2(1080, 607.5f), bed.Scene.VideoBox.TargetPanel.CurrentSize[picture]);

        // Play isn't called, as the bed is already playing. Sixty frames give the easing time to
        // settle before the zoom is compared.
        bed.Stand.IsTrackPlayerActive.Value = true;
        bed.Host.Frames(60);
        Assert.Equal(1080f / 270, picture.Scale.X, 2);

        // Tracking stays switched on here, so it is the pause alone that sends the picture back to
        // scale 1 and its resting place.
        bed.Player!.Pause();
        bed.Host.Frames(60);
        Assert.Equal(1f, picture.Scale.X, 2);
        Assert.Equal(0f, picture.AnchoredPosition.Length(), 1);
    }

    [Fact]
    public void The_last_entry_of_the_tracking_is_never_followed()
    {
        // The video lasts 10 seconds but has tracking for frames 0 to 119, so playback can run on
        // after the entries end.
        using var bed = new WidgetsTestbed(Meta.Of(120, Meta.Clip(10, 60)), TimeSpan.FromSeconds(10));
        bed.Stand.IsTrackPlayerActive.Value = true;
        bed.SeekTo(119);
        bed.Player!.Play();
        bed.Host.Frames(1);
        bed.Player.Pause();
        // Awaiting the second seek puts playback on the last entry, 119, with tracking on.
        // Following that entry would leave the picture zoomed in.
        bed.Host.Await(bed.Player.SeekToFrame(119));
        bed.Player.Play();
        bed.Host.Frames(30);

        // Past the tracking, playing on, the picture rests whole.
        Assert.Equal(1f, bed.Scene.VideoBox.Picture.Scale.X, 2);
    }

    [Fact]
    public void A_new_video_starts_without_tracking_and_at_normal_speed_and_the_switches_say_so()
    {
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(100, 160)), TimeSpan.FromSeconds(10));
        var settings = bed.Host.FindNode<Tramline.Match.Widgets.Settings.VideoSettingsWidget>();
        // Both switches and a speed other than the first are set, so that the reset below has
        // something to undo.
        settings.TrackPlayerToggle.Press();
        settings.TrackBallToggle.Press();
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));
        settings.SlowMotionSpeedButtons[2].InnerButton.Press();
        Assert.True(bed.Stand.IsTrackPlayerActive.Value && bed.Stand.IsTrackBallActive.Value);
        Assert.Equal(3, bed.Stand.SlowMotionModeSpeed.Value);

        bed.Stand.Open(Tramline.DevTools.Scenes.WidgetsScene.Selection(bed.VideoPath));
        bed.Host.RunUntil(() => bed.Stand.Metadata.Value is not null);

        Assert.False(bed.Stand.IsTrackPlayerActive.Value || bed.Stand.IsTrackBallActive.Value);
        Assert.Equal(1, bed.Stand.SlowMotionModeSpeed.Value);
        // The same widget found before the new video was opened is read again: its controls must
        // follow the values that were reset, not keep their pressed look.
        Assert.False(settings.TrackPlayerToggle.IsOn);
        Assert.False(settings.TrackBallToggle.IsOn);
        Assert.True(settings.SlowMotionSpeedButtons[0].IsActive);
        Assert.False(settings.SlowMotionSpeedButtons[2].IsActive);
    }
}
