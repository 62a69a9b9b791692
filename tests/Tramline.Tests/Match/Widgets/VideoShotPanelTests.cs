/*
 * Checks when a shot's speeds and distances appear and when they are cleared. A clip becomes
 * current as playback enters it; its figures then wait for 70% of its length before they are
 * filled in. The tests move playback with the bed, pass time on the host and read the panel's
 * values. That wait is counted in host time, so figures also appear while the video is paused
 * inside a clip.
 */
using Tramline.Match.Widgets.Shots;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoShotPanelTests
{
    [Fact]
    public void A_clips_figures_show_once_seventy_per_cent_of_it_has_played()
    {
        var first = Meta.Clip(60, 120, inSpeed: 200, outSpeed: 80);
        using var bed = new WidgetsTestbed(Meta.Of(600, first, Meta.Clip(300, 360)), TimeSpan.FromSeconds(20));
        var panel = bed.Host.FindNode<VideoShotPanel>();
        // Starting one frame before the clip lets playback enter it, so the wait is measured from
        // close to its beginning.
        bed.PauseAt(59);
        bed.Player!.Play();
        bed.Host.RunUntil(() => panel.CurrentClipData.Value is not null, what: "the clip is followed");

        // 60 frames at 30 a second: the reveal waits 1.4 s, empties for 0.2 s, then fills over 0.8 s.
        bed.Host.Advance(TimeSpan.FromSeconds(1.3));
        Assert.Equal(0, panel.BallSpeed);
        // In all 2.8 seconds have now passed, more than the 2.4 that the wait, emptying and
        // filling take together.
        bed.Host.Advance(TimeSpan.FromSeconds(1.5));

        // The incoming speed is shown as BallSpeed and the outgoing one as RacketSpeed. Both bars
        // are measured against 160, so 200 is capped at 1 and 80 gives 0.5.
        Assert.Equal(200, panel.BallSpeed);
        Assert.Equal(80, panel.RacketSpeed);
        Assert.Equal(2.5f, panel.PlayerDistance);
        Assert.Equal(0.75f, panel.BallClearance);
        Assert.Equal(1, panel.BallSpeedFill); // 200 of 160 km/h fills the bar
        Assert.Equal(0.5f, panel.RacketSpeedFill, 3);
    }

    [Fact]
    public void Without_a_shots_figures_the_panel_says_why_instead_of_showing_zeros()
    {
        using (var bed = new WidgetsTestbed(Meta.Of(600), TimeSpan.FromSeconds(20)))
        {
            // Without clips the panel names the lack of analysis, whatever the frame.
            bed.PauseAt(90);
            Assert.Equal("No shots were analysed in this video.", bed.Host.FindNode<VideoShotPanel>().EmptyText);
        }

        using (var bed = new WidgetsTestbed(Meta.Of(600, Meta.Clip(60, 120, inSpeed: 200)), TimeSpan.FromSeconds(20)))
        {
            var panel = bed.Host.FindNode<VideoShotPanel>();
            // Frame 30 is before the clip, so the text promises figures later; after the wait at
            // frame 90 it must be null.
            bed.PauseAt(30);
            Assert.Equal("A shot's speeds and distances show here once it has played.", panel.EmptyText);
            bed.PauseAt(90);
            bed.Host.Advance(TimeSpan.FromSeconds(3));
            Assert.Null(panel.EmptyText);
            Assert.True(bed.Host.IsShown("Ball speed in"));
        }
    }

    [Fact]
    public void Jumping_to_another_clip_before_the_reveal_shows_only_that_clips_figures()
    {
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(60, 120, inSpeed: 111), Meta.Clip(300, 360, inSpeed: 66)), TimeSpan.FromSeconds(30));
        var panel = bed.Host.FindNode<VideoShotPanel>();
        bed.SeekTo(61);
        // Half a second is well short of the first clip's 1.4-second wait, so its reveal is still
        // pending at the jump.
        bed.Host.Advance(TimeSpan.FromSeconds(0.5));
        bed.SeekTo(301);

        var seen = new List<float>();
        // Sampling each frame catches even a brief show of 111, which a look at the end alone
        // would miss. The second clip fills up to 66 and so can't pass through 111 itself.
        for (var i = 0; i < 240; i++)
        {
            bed.Host.Frame();
            seen.Add(panel.BallSpeed);
        }

        Assert.DoesNotContain(111f, seen);
        Assert.Equal(66, panel.BallSpeed);
    }

    [Fact]
    public void New_metadata_clears_the_figures_of_the_clip_before()
    {
        using var bed = new WidgetsTestbed(Meta.Of(600, Meta.Clip(60, 120, inSpeed: 200)), TimeSpan.FromSeconds(20));
        var panel = bed.Host.FindNode<VideoShotPanel>();
        bed.PauseAt(90);
        bed.Host.Advance(TimeSpan.FromSeconds(3));
        // The old figure must be showing first, or the zeros below would prove nothing.
        Assert.Equal(200, panel.BallSpeed);

        var metadata = (Tramline.Common.Observables.UpdatingValue<Tramline.Contracts.Metadata.VideoMetadata?>)bed.Stand.Metadata;
        metadata.Value = null;
        // The new clip starts at 300 while playback rests at 90, so no clip is current and nothing
        // refills the panel.
        metadata.Value = Meta.Of(600, Meta.Clip(300, 360, inSpeed: 70));
        bed.Host.Advance(TimeSpan.FromSeconds(3));

        Assert.Null(panel.CurrentClipData.Value);
        Assert.Equal((0f, 0f, 0f), (panel.BallSpeed, panel.RacketSpeed, panel.BallSpeedFill));
    }
}
