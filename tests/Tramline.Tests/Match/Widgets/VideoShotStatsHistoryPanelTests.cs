/*
 * Checks the shot history chart in a headless widgets scene that plays a scripted video with known
 * clips. Each test moves playback to a frame and then reads the panel's values, first shot number
 * or plot. Some refresh the panel by hand through OnClipDataChanged(true); others leave it to
 * follow playback or the metadata by itself.
 */
using Tramline.Contracts.Metadata;
using Tramline.Match.Widgets.Shots;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoShotStatsHistoryPanelTests
{
    /// <summary>
    /// Clip i runs from frame 100 + 60i to 140 + 60i, which leaves 20 frames between neighbours,
    /// and its in-speed 60 + i tells which shot a charted value came from.
    /// </summary>
    private static ClipsData[] Twelve() =>
        [.. Enumerable.Range(0, 12).Select(i => Meta.Clip(100 + 60 * i, 140 + 60 * i, inSpeed: 60 + i, outSpeed: 90 + i))];

    [Fact]
    public void The_chart_shows_the_last_n_started_shots_of_the_chosen_measure_with_its_unit()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1000, Twelve()), TimeSpan.FromSeconds(33));
        var panel = bed.Host.FindNode<VideoShotStatsHistoryPanel>();

        bed.PauseAt(50);
        panel.OnClipDataChanged(true);
        Assert.False(panel.Chart.Active);

        // Frame 900 lies after the last clip (760 to 800), so all twelve have started. The limit
        // of 10 drops the first two, leaving speeds 62 to 71 and shot 3 in front.
        bed.SeekTo(900);
        panel.OnClipDataChanged(true);
        Assert.Equal(10, panel.MaxHistoryItemsCount);
        Assert.Equal([.. Enumerable.Range(2, 10).Select(i => 60.0 + i)], panel.Values);
        Assert.Equal(3, panel.FirstShotNumber);
        Assert.Equal("{data} km/h", panel.ValueFormat);
        Assert.True(panel.Chart.Active);
        var line = Assert.Single(panel.Chart.Plot.GetPlottables().OfType<ScottPlot.Plottables.Scatter>());
        Assert.Equal(10, line.Data.GetScatterPoints().Count);

        // All twelve values come back, so the argument cannot be the number of shots to show.
        panel.ChooseCount(5);
        Assert.Equal(12, panel.Values.Count);

        panel.ChooseType(VideoShotStatsHistoryType.BallPlayerDistance);
        Assert.Equal("{data} m", panel.ValueFormat);
        Assert.All(panel.Values, v => Assert.Equal(1.25, v, 3));
    }

    [Fact]
    public void Metadata_without_a_clip_list_hides_the_chart_of_the_video_before()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1000, Meta.Clip(100, 150, inSpeed: 60)), TimeSpan.FromSeconds(33));
        var panel = bed.Host.FindNode<VideoShotStatsHistoryPanel>();
        bed.PauseAt(200);
        panel.OnClipDataChanged(true);
        Assert.True(panel.Chart.Active);

        var none = Meta.Of(1000);
        // A null list, not an empty one. Nobody calls OnClipDataChanged after this, so the panel
        // has to react to the published metadata.
        none.ClipsData = null;
        ((Tramline.Common.Observables.UpdatingValue<Tramline.Contracts.Metadata.VideoMetadata?>)bed.Stand.Metadata).Value = none;

        Assert.Empty(panel.Values);
        Assert.False(panel.Chart.Active);
    }

    [Fact]
    public void Clips_out_of_playing_order_are_drawn_once_they_began()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1000, Meta.Clip(300, 350, inSpeed: 70), Meta.Clip(100, 150, inSpeed: 60)), TimeSpan.FromSeconds(33));
        var panel = bed.Host.FindNode<VideoShotStatsHistoryPanel>();

        // At frame 200 only the clip from 100 has begun; it stands second in the list yet counts
        // as shot 1.
        bed.PauseAt(200);
        panel.OnClipDataChanged(true);

        Assert.Equal([60.0], panel.Values);
        Assert.Equal(1, panel.FirstShotNumber);
    }

    [Fact]
    public void A_new_clip_refreshes_the_chart_and_a_stretch_between_clips_changes_nothing()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1000, Twelve()), TimeSpan.FromSeconds(33));
        var panel = bed.Host.FindNode<VideoShotStatsHistoryPanel>();
        bed.PauseAt(101);
        Assert.Equal([60.0], panel.Values);

        bed.SeekTo(150);
        Assert.Equal([60.0], panel.Values);

        bed.SeekTo(161);
        Assert.Equal([60.0, 61.0], panel.Values);
    }
}
