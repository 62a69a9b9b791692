/*
 * Checks the arithmetic behind the statistics charts directly on the manager's static methods,
 * with no scene or popup. Values turns a summary and a chosen view into one number per kind of
 * shot, or null when there is nothing to chart. Rounded fixes the precision of the numbers shown.
 */
using Tramline.App.Videos;
using Tramline.Match.Widgets.Stats;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoSummeryStatsManagerTests
{
    /// <summary>
    /// A part left out stays null, which is a different case from a part present with only zeros.
    /// </summary>
    private static SummaryStatsData Stats(int total, ShotSummaryData? shots = null, ShotSummaryData? shotIn = null, ShotSummaryData? speed = null) =>
        new() { NbTotalShots = total, NbShots = shots, ShotIn = shotIn, AverageOutBallSpeed = speed };

    [Fact]
    public void The_breakdown_is_each_kinds_share_of_the_shots()
    {
        var shares = VideoSummeryStatsManager.Values(Stats(10, new ShotSummaryData { backhand = 2, forehand = 5, serve = 3 }), ShotSummaryDataType.NbShots)!;

        Assert.Equal([0.5f, 0.2f, 0f, 0f, 0.3f, 0f], ShotKinds.Values(shares));
    }

    [Fact]
    public void Accuracy_is_the_shots_in_per_hundred_shots_of_the_kind_and_a_kind_without_shots_counts_as_one()
    {
        // Serve gives 3 × 100 / 4 = 75. Smash has 2 shots in but none played, so it is divided by
        // 1 and gives 200 instead of dividing by zero.
        var accuracy = VideoSummeryStatsManager.Values(Stats(6, new ShotSummaryData { serve = 4 }, new ShotSummaryData { serve = 3, smash = 2 }), ShotSummaryDataType.ShotIn)!;

        Assert.Equal(75, accuracy.serve);
        Assert.Equal(200, accuracy.smash);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary and so are true ties. Rounding away from zero would also
    /// give 0.38, so only the first case tells the two rules apart.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(97.531f, 97.53f)]
    public void Values_are_rounded_to_two_decimals_a_tie_to_the_even_one(float value, float shown) =>
        Assert.Equal(shown, VideoSummeryStatsManager.Rounded(new ShotSummaryData { forehand = value }).forehand);

    [Fact]
    public void Missing_or_empty_statistics_have_nothing_to_chart_and_leave_the_record_as_it_was()
    {
        var empty = Stats(0, new ShotSummaryData(), new ShotSummaryData(), new ShotSummaryData());

        foreach (var type in Enum.GetValues<ShotSummaryDataType>())
            Assert.Null(VideoSummeryStatsManager.Values(empty, type));
        // The total worked out for a record without one must not be written back into it.
        Assert.Equal(0, empty.NbTotalShots);
        Assert.Null(VideoSummeryStatsManager.Values(Stats(8, new ShotSummaryData { forehand = 8 }), ShotSummaryDataType.AverageOutBallSpeed));
        Assert.Null(VideoSummeryStatsManager.Values(Stats(8, shotIn: new ShotSummaryData()), ShotSummaryDataType.ShotIn));
    }

    [Fact]
    public void A_record_without_its_total_counts_its_shots_per_kind()
    {
        // The total is 0, so the kinds are summed instead: 3 + 1 = 4, and forehand is 3 / 4.
        var shares = VideoSummeryStatsManager.Values(Stats(0, new ShotSummaryData { forehand = 3, serve = 1 }), ShotSummaryDataType.NbShots)!;

        Assert.Equal(0.75f, shares.forehand);
    }
}
