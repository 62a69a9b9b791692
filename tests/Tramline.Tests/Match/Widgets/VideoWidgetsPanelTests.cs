/*
 * Checks the widgets as a group around a playing video: which notices appear, when the picture
 * markers go, and where the panels live in portrait and landscape. Each test builds a testbed,
 * moves playback, the metadata, the screen or the drawer, and lets frames pass before it looks.
 * The drawer tests share one convention: an offset of the full drawer width means closed, and 0
 * means open.
 */
using System.Numerics;

using Tramline.Engine.Hosting;
using Tramline.Match.Widgets;
using Tramline.Match.Widgets.Info;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoWidgetsPanelTests
{
    [Fact]
    public void A_video_without_metadata_plays_with_no_widgets_and_says_that_no_shots_were_analysed()
    {
        // With null metadata the testbed writes no metadata file and does not wait for one to be
        // published, so the test has to run a few frames itself.
        using var bed = new WidgetsTestbed(null, TimeSpan.FromSeconds(5));
        bed.Host.Frames(3);

        Assert.Null(bed.Stand.Metadata.Value);
        Assert.DoesNotContain(bed.Scene.Widgets.Panels, p => p.ActiveInHierarchy);
        Assert.True(bed.Host.IsShown("No shots were analysed in this video."));
        Assert.False(bed.Host.IsShown("Past the analysed frames"));
    }

    [Fact]
    public void Playing_past_the_tracking_says_so_only_while_the_analysis_runs()
    {
        using var bed = new WidgetsTestbed(Meta.Of(90, Meta.Clip(10, 40)), TimeSpan.FromSeconds(10));
        var analysing = true;
        // The delegate reads the local variable at each call, so flipping it below changes the
        // answer without setting the property again.
        bed.Scene.Widgets.AnalysisStanding = () => analysing ? new AnalysisNote("Analysing", "", IsRunning: true) : AnalysisNote.NoShots;
        bed.PauseAt(80);
        Assert.False(bed.Host.IsShown("Past the analysed frames"));

        // Frame 80 was inside the 90 tracked frames; frame 200 is past them but still within the
        // ten-second video.
        bed.SeekTo(200);
        Assert.True(bed.Host.IsShown("Past the analysed frames"));

        // The analysis has ended: frames past its metadata are all there will be, not frames still to come.
        analysing = false;
        // Playback stays at frame 200, so the notice has to go because the standing is asked again
        // as frames pass, not because of a seek.
        bed.Host.Frames(2);
        Assert.False(bed.Host.IsShown("Past the analysed frames"));
    }

    [Fact]
    public void The_markers_over_the_picture_go_with_their_metadata()
    {
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(10, 40)), TimeSpan.FromSeconds(10));
        // Frame 20 falls inside the clip from 10 to 40. Without markers on show here, the check
        // for their absence below would prove nothing.
        bed.PauseAt(20);
        var markers = bed.Scene.Widgets.PictureMarkers;
        Assert.Contains(markers.Children, static m => m.ActiveInHierarchy);

        // Another video opens: its metadata is not there yet, and nothing of the video before may stay on it.
        var metadata = (Tramline.Common.Observables.UpdatingValue<Tramline.Contracts.Metadata.VideoMetadata?>)bed.Stand.Metadata;
        metadata.Value = null;
        bed.Host.Frames(2);
        Assert.DoesNotContain(markers.Children, static m => m.ActiveInHierarchy);

        // New metadata alone is not what the test relies on: it also seeks to a frame inside the
        // clip, so that the markers have something to show.
        metadata.Value = Meta.Of(300, Meta.Clip(10, 40));
        bed.SeekTo(25);
        Assert.Contains(markers.Children, static m => m.ActiveInHierarchy);
    }

    [Fact]
    public void Turning_the_screen_moves_every_widget_into_the_drawer_with_its_state_and_back()
    {
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(100, 160), Meta.Clip(300, 360)), TimeSpan.FromSeconds(30), new HeadlessOptions());
        var widgets = bed.Scene.Widgets;
        var list = bed.Host.FindNode<VideoInfoPanel>();
        // Kept before the turn so that the end of the test can require the very same parent, not
        // merely some portrait parent.
        var portraitSlot = list.Parent;

        bed.Click(bed.Scene.VideoBox.UpscaleVideoButton);
        bed.Host.Frames(3);

        Assert.Equal([Tramline.Engine.Core.ScreenOrientation.Landscape], bed.Host.Platform.RequestedOrientations);
        Assert.True(bed.Host.Runtime.Screen.Orientation == Tramline.Engine.Core.ScreenOrientation.Landscape);
        Assert.All(widgets.Panels, p => Assert.True(p.IsDescendantOf(widgets.Drawer)));
        // The list still holds both clips after the move, so changing its parent must not reset
        // what it shows.
        Assert.Equal(2, list.ShownClips.Count);
        Assert.False(widgets.Drawer.IsFullyOpen);

        bed.Click(bed.Scene.VideoBox.DownscaleVideoButton);
        bed.Host.Frames(3);
        Assert.Equal(Tramline.Engine.Core.ScreenOrientation.Portrait, bed.Host.Platform.RequestedOrientations[^1]);
        Assert.Same(portraitSlot, list.Parent);
    }

    /// <summary>
    /// Offsets are fractions of the drawer's width measured from open, so 0.70 is further open than
    /// 0.75. The limit itself counts as closed: at exactly 0.75 the drawer goes back.
    /// </summary>
    [Theory]
    [InlineData(0.70f, true)]
    [InlineData(0.75f, false)]
    public void The_drawer_opens_when_let_go_left_of_three_quarters_of_its_width(float at, bool opens)
    {
        // The 960 by 540 screen is landscape from the start, so the drawer is in use without a
        // turn.
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(100, 160)), TimeSpan.FromSeconds(10), new HeadlessOptions { PixelWidth = 960, PixelHeight = 540 });
        bed.Host.Frames(3);
        var drawer = bed.Scene.Widgets.Drawer;
        var width = VideoDataPanelContainer.DrawerWidth;
        Assert.Equal(width, drawer.Offset);

        drawer.OnBeginDrag(null!);
        drawer.ChangeStateAuto(false);
        // Lets the move begun by ChangeStateAuto finish first; one still running could overwrite
        // the offset set by hand next.
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));
        // Dragged from closed to the point, then let go.
        SetOffset(drawer, at * width);
        drawer.OnEndDrag(null!);
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(opens, drawer.IsFullyOpen);
        Assert.Equal(opens ? 0 : width, drawer.Offset, 1);
    }

    [Fact]
    public void The_drawers_handle_opens_and_closes_it()
    {
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(100, 160)), TimeSpan.FromSeconds(10), new HeadlessOptions { PixelWidth = 960, PixelHeight = 540 });
        var drawer = bed.Scene.Widgets.Drawer;
        bed.Click(drawer.Handle);
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(drawer.IsFullyOpen);

        // The testbed's Click first lets 0.4 seconds pass, which keeps this second press from
        // being dropped as a double click.
        bed.Click(drawer.Handle);
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(VideoDataPanelContainer.DrawerWidth, drawer.Offset, 1);
    }

    /// <summary>
    /// Replaces the drag's pointer movement, changing X alone and keeping the drawer's height.
    /// </summary>
    private static void SetOffset(VideoDataPanelContainer drawer, float x) => drawer.AnchoredPosition = new Vector2(x, drawer.AnchoredPosition.Y);
}
