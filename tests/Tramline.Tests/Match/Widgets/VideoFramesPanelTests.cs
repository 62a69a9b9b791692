/*
 * Checks the bars that count shots by kind and verdict up to the current frame. Each test loads
 * clips through WidgetsTestbed, seeks, and reads a bar's count and fill with Bar. The fill is the
 * count divided by the largest count among the bars at that frame, so moving to another frame can
 * change a bar's fill as well as its count. GetShotCount supplies that largest count and is also
 * tested alone.
 */
using Tramline.Contracts.Metadata;
using Tramline.Match.Widgets.Frames;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoFramesPanelTests
{
    /// <summary>
    /// Returns the count and fill together, so that a test can compare both at one frame. Single
    /// requires exactly one bar for the kind and verdict.
    /// </summary>
    private static (int Count, float Fill) Bar(VideoFramesPanel panel, ShotType type, ShotStateType state)
    {
        var item = panel.Items.Single(i => i.ShotType == type).ProgressItems.Single(p => p.ShotStateType == state);
        return (item.CurrentCount, item.Progress);
    }

    [Fact]
    public void Counts_follow_the_frame_against_the_largest_count_and_drop_when_seeking_back()
    {
        // Four green forehands start at 100, 200, 300 and 400, and two red serves at 600 and 700,
        // so the counts end unequal, at 4 and 2.
        ClipsData[] clips =
        [
            .. Enumerable.Range(0, 4).Select(i => Meta.Clip(100 + 100 * i, 150 + 100 * i, ShotType.Forehand)),
            Meta.Clip(600, 650, ShotType.Serve, ShotStateType.Red),
            Meta.Clip(700, 750, ShotType.Serve, ShotStateType.Red),
        ];
        using var bed = new WidgetsTestbed(Meta.Of(900, clips), TimeSpan.FromSeconds(30));
        var panel = bed.Host.FindNode<VideoFramesPanel>();

        // With no clip begun the largest count is zero, and the fill must be 0 rather than the
        // result of 0 / 0.
        bed.PauseAt(50);
        Assert.Equal((0, 0f), Bar(panel, ShotType.Forehand, ShotStateType.Green));

        // A clip that starts at the current frame is not counted yet; one frame later it is, and fills its bar alone.
        bed.SeekTo(100);
        Assert.Equal(0, Bar(panel, ShotType.Forehand, ShotStateType.Green).Count);
        bed.SeekTo(101);
        Assert.Equal((1, 1f), Bar(panel, ShotType.Forehand, ShotStateType.Green));

        bed.SeekTo(800);
        Assert.Equal((4, 1f), Bar(panel, ShotType.Forehand, ShotStateType.Green));
        Assert.Equal((2, 0.5f), Bar(panel, ShotType.Serve, ShotStateType.Red));
        // The result is 4, the largest count of one kind and verdict, and not the total of 6. That
        // is why two serves fill half a bar.
        Assert.Equal(4, VideoFramesPanel.GetShotCount(bed.Stand.Metadata.Value, 800, ShotDataUtil.AllShotTypes, ShotDataUtil.AllShotStateTypes));

        // Seeking back recounts from the clips: those at 100 and 200 have begun, the largest count
        // falls to 2 and the forehand bar is full again.
        bed.SeekTo(250);
        Assert.Equal((2, 1f), Bar(panel, ShotType.Forehand, ShotStateType.Green));
        Assert.Equal((0, 0f), Bar(panel, ShotType.Serve, ShotStateType.Red));
    }

    [Fact]
    public void Metadata_without_a_clip_list_counts_nothing()
    {
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(100, 150)), TimeSpan.FromSeconds(30));
        var panel = bed.Host.FindNode<VideoFramesPanel>();
        bed.PauseAt(200);
        // The bar is filled first, so that the zero at the end shows it was cleared.
        Assert.Equal((1, 1f), Bar(panel, ShotType.Forehand, ShotStateType.Green));

        var none = Meta.Of(900);
        // The list itself is null here, which differs from the empty list that Meta.Of makes
        // without clips.
        none.ClipsData = null;
        ((Tramline.Common.Observables.UpdatingValue<VideoMetadata?>)bed.Stand.Metadata).Value = none;
        bed.Host.Frames(2);

        Assert.Equal((0, 0f), Bar(panel, ShotType.Forehand, ShotStateType.Green));
    }

    [Fact]
    public void Clips_out_of_playing_order_are_counted_once_they_began()
    {
        // The later clip is listed first. A count that stopped at the first clip not yet begun
        // would find none at frame 200.
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(300, 350), Meta.Clip(100, 150)), TimeSpan.FromSeconds(30));
        var panel = bed.Host.FindNode<VideoFramesPanel>();

        bed.PauseAt(200);
        Assert.Equal((1, 1f), Bar(panel, ShotType.Forehand, ShotStateType.Green));

        bed.SeekTo(400);
        Assert.Equal(2, Bar(panel, ShotType.Forehand, ShotStateType.Green).Count);
    }

    [Fact]
    public void The_count_of_no_kinds_or_no_metadata_is_nothing()
    {
        var metadata = Meta.Of(10, Meta.Clip(1, 5));

        // Missing metadata and an empty choice of kinds both give 0; the last call, with the one
        // matching kind and verdict, shows that the clip is there to be found.
        Assert.Equal(0, VideoFramesPanel.GetShotCount(null, 9, ShotDataUtil.AllShotTypes, ShotDataUtil.AllShotStateTypes));
        Assert.Equal(0, VideoFramesPanel.GetShotCount(metadata, 9, [], ShotDataUtil.AllShotStateTypes));
        Assert.Equal(1, VideoFramesPanel.GetShotCount(metadata, 9, [ShotType.Forehand], [ShotStateType.Green]));
    }
}
