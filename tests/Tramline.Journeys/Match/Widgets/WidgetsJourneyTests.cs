/*
 * Plays the sample match in the widgets test bed and holds what the widgets show against the
 * figures that come with the sample. One test runs the match to its end, then reads the shot
 * view's speeds, the shot counts, the history chart and two popups, the first closed before the
 * second opens. Another compares two summaries of the same clips without any screen. The last
 * presses a clip while the player is paused and waits for its frame.
 */
using Tramline.App.Videos;
using Tramline.Contracts.Metadata;
using Tramline.DevTools.Widgets;
using Tramline.Match.Widgets.Frames;
using Tramline.Match.Widgets.Info;
using Tramline.Match.Widgets.Shots;
using Tramline.Match.Widgets.Stats;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

/// <summary>The sample match played through, its widgets read and held against what the simulation made.</summary>
public sealed class WidgetsJourneyTests
{
    [Fact]
    public void Playing_the_sample_to_its_end_shows_the_simulations_counts_speeds_and_charts()
    {
        using var bed = new WidgetsTestbed(SampleMatch.Metadata(), SampleMatch.Length);
        var record = (VideoFileStorageData)bed.Stand.CurrentVideo.Data.Value!.SelectedData!.VideoFileStorageData!;
        record.SummaryStatsData = SampleMatch.Summary();
        var simulated = SampleMatch.Metadata().ClipsData!;
        var server = SampleMatch.ServerSummary;
        var shot = bed.Host.FindNode<VideoShotPanel>();
        var revealed = new Dictionary<int, float>();

        // Real time, frame by frame, noting what the shot view shows as each clip plays.
        bed.Host.RunUntil(() =>
        {
            // Both speeds must match the current clip, so figures left over from the clip before
            // add no entry unless they happen to be equal. Later frames of the same clip just
            // write the same value again.
            if (shot.CurrentClipData.Value is { } clip && shot.BallSpeed == clip.InBallSpeed && shot.RacketSpeed == clip.OutBallSpeed)
                revealed[clip.Index] = shot.RacketSpeed;
            return bed.Player!.IsFinished;
        }, SampleMatch.Length + TimeSpan.FromSeconds(10), "the sample plays to its end");

        // Every clip long enough to reach its reveal showed the simulation's speeds.
        // A clip's speeds are all set 0.3 s after 70 per cent of it has played.
        var reached = simulated.Where(c => c.TimeRange!.DurationInSeconds(SampleMatch.FrameRate) * (1 - VideoShotPanel.RevealAt) > 0.35).ToList();
        // Assert.All passes on an empty list, so without this line the speed check could pass with
        // nothing checked. With the reveal at 0.7, a 2 s clip leaves 0.6 s and is kept, while a 1
        // s clip leaves 0.3 s and is dropped.
        Assert.NotEmpty(reached);
        // A clip that was never noted fails here too, since the lookup throws on a missing index.
        Assert.All(reached, c => Assert.Equal(c.OutBallSpeed, revealed[c.Index]));

        var frames = bed.Host.FindNode<VideoFramesPanel>();
        frames.Recount();
        foreach (var type in ShotDataUtil.AllShotTypes)
        {
            var item = frames.Items.Single(i => i.ShotType == type);
            var all = (int)SampleMatch.Of(server.NbShots, type);
            var inside = (int)SampleMatch.Of(server.ShotIn, type);
            Assert.Equal(inside, item.ProgressItems.Single(p => p.ShotStateType == ShotStateType.Green).CurrentCount);
            // Red must hold the shots that were not in: 12 of a type with 9 in gives 9 green and 3
            // red.
            Assert.Equal(all - inside, item.ProgressItems.Single(p => p.ShotStateType == ShotStateType.Red).CurrentCount);
        }

        var history = bed.Host.FindNode<VideoShotStatsHistoryPanel>();
        // Order counts here, and with fewer than ten clips all of them are expected.
        Assert.Equal(simulated.TakeLast(10).Select(c => (double)c.InBallSpeed), history.Values);

        var popups = bed.Host.FindNode<VideoStatsWidget>().Data!;
        popups.OnShotBreakdownPressed();
        bed.Host.Advance(TimeSpan.FromSeconds(2));
        var breakdown = bed.Host.FindNode<VideoStatsDataPopup>(p => p.IsOpen);
        Assert.Equal($"Total\n{server.NbTotalShots} shots", breakdown.TotalText.Text);
        foreach (var (name, value) in breakdown.Series)
        {
            var type = Enum.GetValues<ShotType>().Single(t => Loc(t) == name);
            // Half rounds to even: 1 shot of 8 is 0.125 and is expected as 0.12, not 0.13.
            Assert.Equal(Math.Round(SampleMatch.Of(server.NbShots, type) / server.NbTotalShots, 2, MidpointRounding.ToEven), value, 4);
        }
        // Closed and given a second to go, so that the next search for an open popup does not find
        // this one.
        breakdown.Close(null);
        bed.Host.Advance(TimeSpan.FromSeconds(1));

        popups.OnBallSpeedTypePressed();
        bed.Host.Advance(TimeSpan.FromSeconds(2));
        var speed = bed.Host.FindNode<VideoStatsDataPopup>(p => p.IsOpen);
        foreach (var (name, value) in speed.Series)
        {
            var type = Enum.GetValues<ShotType>().Single(t => Loc(t) == name);
            Assert.Equal(Math.Round(SampleMatch.Of(server.AverageOutBallSpeed, type), 2, MidpointRounding.ToEven), value, 3);
        }
    }

    [Fact]
    public void The_scenes_own_summary_counts_the_clips_as_the_back_end_does()
    {
        var mine = ClipSummary.Of(SampleMatch.Metadata().ClipsData!);
        var server = SampleMatch.Summary();

        Assert.Equal(server.NbTotalShots, mine.NbTotalShots);
        Assert.Equal(Figures(server.NbShots!), Figures(mine.NbShots!));
        Assert.Equal(Figures(server.ShotIn!), Figures(mine.ShotIn!));
        // Averages are compared to three places, which leaves room for small float differences;
        // the counts above must match exactly.
        Assert.Equal(Figures(server.AverageOutBallSpeed!).Select(v => Math.Round(v, 3)), Figures(mine.AverageOutBallSpeed!).Select(v => Math.Round(v, 3)));
    }

    [Fact]
    public void Pressing_a_clip_of_the_sample_shows_its_first_frame()
    {
        using var bed = new WidgetsTestbed(SampleMatch.Metadata(), SampleMatch.Length);
        // Paused so that playback does not reach the clip's frame without the press.
        bed.Player!.Pause();
        var panel = bed.Host.FindNode<VideoInfoPanel>();
        // A player still on frame 0 would satisfy the wait below at once for a clip with index 0.
        var row = panel.Items.First(i => i.Active && i.Data!.Index > 0);

        bed.Click(row);
        bed.Host.RunUntil(() => bed.Player.CurrentFrame == row.Data!.Index, what: "the clip's first frame shows");
        bed.Host.Frame();

        Assert.True(bed.Scene.VideoBox.Picture.SelfAndDescendants().OfType<Tramline.Engine.Visuals.VideoSurface>().Single().DrawnSerial > 0);
    }

    private static string Loc(ShotType type) => Tramline.Common.Logging.StringValueEnum.GetStringValue(type)!;

    /// <summary>
    /// One fixed order for both sides, so that the arrays compare type by type.
    /// </summary>
    private static float[] Figures(ShotSummaryData d) => [d.forehand, d.backhand, d.volley_forehand, d.volley_backhand, d.serve, d.smash];
}
