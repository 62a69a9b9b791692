/*
 * Checks the statistics popup as a user reaches it: a summary is put on the current video's
 * record, one of the stats widget's callbacks is invoked, and the popup that opens is inspected.
 * Open does all of this and returns the popup. Shares of shots show as a pie with a total,
 * accuracy and ball speed as bars, and a missing summary as a notice. A test that opens the popup
 * twice closes it in between.
 */
using Tramline.App.Videos;
using Tramline.Match.Widgets.Stats;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoStatsDataPopupTests
{
    /// <summary>
    /// Writes the summary before the callback runs, because the popup shows what the record holds
    /// when it opens. A null summary stands for a video without statistics.
    /// </summary>
    private static VideoStatsDataPopup Open(WidgetsTestbed bed, SummaryStatsData? stats, ShotSummaryDataType type)
    {
        var record = bed.Stand.CurrentVideo.Data.Value!.SelectedData!.VideoFileStorageData!;
        ((VideoFileStorageData)record).SummaryStatsData = stats;
        // The last arm takes every type other than the two named, so a new enum value would
        // silently open the ball speed view.
        var widget = bed.Host.FindNode<VideoStatsWidget>();
        (type switch
        {
            ShotSummaryDataType.NbShots => widget.Data!.OnShotBreakdownPressed,
            ShotSummaryDataType.ShotIn => widget.Data!.OnAccuracyByShotTypePressed,
            _ => widget.Data!.OnBallSpeedTypePressed,
        })();
        // Gives the popup time to open, since the search below accepts only a node that is already
        // open.
        bed.Host.Advance(TimeSpan.FromSeconds(2));
        return bed.Host.FindNode<VideoStatsDataPopup>(p => p.IsOpen);
    }

    private static WidgetsTestbed Bed() => new(Meta.Of(60, Meta.Clip(10, 40)), TimeSpan.FromSeconds(2));

    [Fact]
    public void The_breakdown_is_a_pie_of_the_kinds_with_the_total_in_its_middle()
    {
        using var bed = Bed();
        var popup = Open(bed, new SummaryStatsData { NbTotalShots = 10, NbShots = new ShotSummaryData { backhand = 2, forehand = 5, serve = 3 } }, ShotSummaryDataType.NbShots);

        Assert.True(popup.PieChart.Active);
        Assert.False(popup.BarChart.Active);
        Assert.Equal("Total\n10 shots", popup.TotalText.Text);
        // The series keeps all six kinds in a fixed order, those with zero shots included.
        // Forehand is 5 of 10, hence 0.5; rounding to four places removes the noise of float
        // shares widened to double.
        Assert.Equal([("Forehand", 0.5), ("Backhand", 0.2), ("Volley Forehand", 0), ("Volley Backhand", 0), ("Serve", 0.3), ("Smash", 0)], popup.Series.Select(s => (s.Name, Math.Round(s.Value, 4))));
        var pie = Assert.Single(popup.PieChart.Plot.GetPlottables().OfType<ScottPlot.Plottables.Pie>());
        Assert.Equal([0.5, 0.2, 0, 0, 0.3, 0], pie.Slices.Select(s => Math.Round(s.Value, 4)));
        Assert.True(popup.PieChart.RenderCount > 0);
    }

    [Theory]
    [InlineData(ShotSummaryDataType.ShotIn, "{data} %", "75 %")]
    [InlineData(ShotSummaryDataType.AverageOutBallSpeed, "{data} km/h", "97.53 km/h")]
    public void Accuracy_and_speed_are_bars_labelled_with_their_unit_and_no_total(ShotSummaryDataType type, string format, string serveLabel)
    {
        using var bed = Bed();
        var stats = new SummaryStatsData
        {
            NbTotalShots = 4,
            NbShots = new ShotSummaryData { serve = 4 },
            ShotIn = new ShotSummaryData { serve = 3 },
            AverageOutBallSpeed = new ShotSummaryData { serve = 97.531f },
        };
        // The same record serves both cases: accuracy is 3 of 4 serves, so 75 %, and the speed
        // 97.531 is cut to 97.53.
        var popup = Open(bed, stats, type);

        Assert.True(popup.BarChart.Active);
        Assert.Equal(format, popup.ValueFormat);
        Assert.False(popup.TotalText.Active);
        var bars = Assert.Single(popup.BarChart.Plot.GetPlottables().OfType<ScottPlot.Plottables.BarPlot>());
        // Index 4 is the serve's place in the order of kinds, so bars and series must stay
        // aligned.
        Assert.Equal(serveLabel, bars.Bars[4].Label);
        Assert.Equal("Serve", popup.Series[4].Name);
    }

    [Fact]
    public void Without_statistics_each_chart_says_there_are_none()
    {
        using var bed = Bed();
        foreach (var type in Enum.GetValues<ShotSummaryDataType>())
        {
            var popup = Open(bed, null, type);
            Assert.True(popup.NoData.Active);
            Assert.False(popup.PieChart.Active || popup.BarChart.Active);
            Assert.True(bed.Host.IsShown("No statistics for this video yet"));
            // Without closing and waiting, the next round's search for an open popup could find
            // this one.
            popup.Close(null);
            bed.Host.Advance(TimeSpan.FromSeconds(1));
        }
    }

    [Fact]
    public void A_summary_that_arrives_later_shows_at_the_next_opening()
    {
        using var bed = Bed();
        Assert.True(Open(bed, null, ShotSummaryDataType.NbShots).NoData.Active);
        bed.Host.FindNode<VideoStatsDataPopup>(p => p.IsOpen).Close(null);
        bed.Host.Advance(TimeSpan.FromSeconds(1));

        var popup = Open(bed, new SummaryStatsData { NbTotalShots = 2, NbShots = new ShotSummaryData { smash = 2 } }, ShotSummaryDataType.NbShots);

        Assert.True(popup.PieChart.Active);
        Assert.Equal("Total\n2 shots", popup.TotalText.Text);
    }

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so the type must be rejected before the
    /// null passed to the constructor causes another failure.
    /// </summary>
    [Fact]
    public void Another_view_of_the_summary_is_out_of_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new VideoSummeryStatsManager(null!).ShowVideoStatsDataPopup(new SummaryStatsData(), (ShotSummaryDataType)7));
}
